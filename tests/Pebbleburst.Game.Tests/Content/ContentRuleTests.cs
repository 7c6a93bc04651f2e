using System.Runtime.CompilerServices;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Game.Tests.Content;

/// <summary>
/// The game's rules about what is authored together, checked when a file loads (fixtures under
/// Fixtures/Rules, over the shipped content). The fixtures are an extra folder before the game's own,
/// so messages name them by their full path, as they name a <c>--content</c> copy.
/// </summary>
public sealed class ContentRuleTests
{
    private static string Rules([CallerFilePath] string path = "") => Path.Combine(Path.GetDirectoryName(path)!, "Fixtures", "Rules");

    private static (ContentLoader Loader, HeadlessHost Host) Load()
    {
        var store = new ContentStore([Rules(), ContentStore.FindContentRoot()!]);
        var loader = ContentLoader.ForGame(store, GameAssembly.Assembly);
        return (loader, new HeadlessHost(new HeadlessOptions { Content = store, SceneSource = loader }));
    }

    [Fact]
    public void Every_broken_rule_is_a_content_error_naming_the_file_and_the_object()
    {
        var (loader, host) = Load();

        Assert.Equal(
        [
            $"{Rules()}/scenes/SpawnPointWithoutPebbles.json: Level/SpawnPoint Right: a spawn point needs its pebbles as children",
            $"{Rules()}/templates/MonsterWithoutBody.json: Monster: Monster.body: a monster needs its body (\"@./Body\")",
            $"{Rules()}/templates/MonsterWithoutHandler.json: Monster: a monster needs an AttachmentHandler below it for its eyes and attachments",
            $"{Rules()}/templates/PebbleWithoutStates.json: Pebble: a pebble needs its states beside it; missing PebbleWaitingToAttackState, PebbleWinState, PebbleCompleteState",
        ], loader.CheckAll(host.Engine).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_scene_that_breaks_a_rule_does_not_load_and_its_error_is_kept_for_the_error_screen()
    {
        var (_, host) = Load();

        host.LoadScene("SpawnPointWithoutPebbles");

        Assert.Empty(host.Engine.Scenes.FindObjectsOfType<Game.Pebbles.SpawnPoint>(includeInactive: true));
        Assert.Equal($"{Rules()}/scenes/SpawnPointWithoutPebbles.json: Level/SpawnPoint Right: a spawn point needs its pebbles as children",
            host.Engine.LastContentError?.Message);
    }
}
