using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Game.Tests.Content;

public sealed class ShippedContentTests
{
    [Fact]
    public void Every_scene_and_template_under_content_loads_without_a_fault()
    {
        var root = ContentStore.FindContentRoot();
        Assert.True(root != null, "no content/ folder with physics.json above " + AppContext.BaseDirectory);
        var store = new ContentStore([root]);
        var loader = ContentLoader.ForGame(store, GameAssembly.Assembly);
        var host = new HeadlessHost(new HeadlessOptions { Content = store, SceneSource = loader });

        var problems = loader.CheckAll(host.Engine);

        Assert.True(problems.Count == 0, "broken content:\n" + string.Join("\n", problems));
    }
}
