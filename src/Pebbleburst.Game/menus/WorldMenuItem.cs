/*
 * Shows one saved world inside the world list. WorldMenu calls SetData once the texts are ready,
 * which derives the state, fills the texts, shows the matching group and makes the item visible.
 * Later calls to UpdateGUI rewrite the score line alone, so a change of state or medals needs a
 * new SetData. WorldMenu reads the bound world back through GetData to handle taps and to find the
 * selected page.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// One world of the world menu. It stays invisible until bound; then it shows the group of its
/// world's state: <see cref="WorldState.Started"/> (more than one level open) with medals, kills
/// and score, <see cref="WorldState.Unlocked"/> (only the first level open) or
/// <see cref="WorldState.Locked"/>. Only an open world's button takes taps.
/// </summary>
public sealed class WorldMenuItem : Component
{
    public const float JapaneseTotalGap = 1.2f;

    public WorldVO? world;
    public TextRenderer? scoreText;
    public TextRenderer? medalText;
    public TextRenderer? enemiesKilled;
    public TextRenderer? enemiesTotal;
    public List<WorldStateListItem> worldStateButtons = new();

    /// <summary>The state shown, once bound.</summary>
    public WorldState? State { get; private set; }

    protected override void OnCreated()
    {
        foreach (var r in GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = false;
    }

    /// <summary>
    /// A missing world counts as Locked. An open world with one open level is Unlocked, and with
    /// two it is Started.
    /// </summary>
    public static WorldState StateOf(WorldVO? world) =>
        world is not { IsUnlocked: true } ? WorldState.Locked
        : world.NumOfUnlockedLevels > 1 ? WorldState.Started
        : WorldState.Unlocked;

    public void SetData(WorldVO? data, WorldMenu? panel)
    {
        world = data;
        State = StateOf(data);
        // All groups are hidden first, so binding again with another state leaves no old group
        // showing.
        foreach (var group in worldStateButtons) group.Show(false);
        var state = State.Value;
        if (data != null && state == WorldState.Started)
        {
            if (medalText != null) medalText.Text = data.Medals.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (enemiesKilled != null) enemiesKilled.Text = data.NumberOfEnemiesCompleted.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (enemiesTotal != null)
            {
                enemiesTotal.Text = "/" + data.NumberOfEnemies.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (enemiesKilled != null)
                {
                    float factor = Localization.CurrentLanguage == "jp" ? JapaneseTotalGap : 1f;
                    // The total is placed by the measured width of the kill count, so that text
                    // must be set first. A count 2 units wide puts the total 2 to the right, or
                    // 2.4 in "jp".
                    enemiesTotal.Transform.Position = enemiesKilled.Transform.Position + new Vector3(enemiesKilled.Bounds.Width * factor, 0, 0);
                }
            }
            ShowScore(data);
        }
        // Several groups may carry the same state, and each of them is shown.
        foreach (var group in worldStateButtons)
            if (group.state == state) group.Show(true);
        var button = GetComponent<Button>();
        if (button != null) button.Enabled = data is { IsUnlocked: true };
        // Undoes the hiding in OnCreated for this object's own renderer, whatever the state, so a
        // locked world is visible too.
        if (GetComponent<Renderer>() is { } own) own.Enabled = true;
    }

    public void UpdateGUI()
    {
        // An unbound or locked item keeps its score text untouched.
        if (world is { IsUnlocked: true }) ShowScore(world);
    }

    public WorldVO? GetData() => world;

    private void ShowScore(WorldVO data)
    {
        if (scoreText != null) scoreText.Text = Localization.GetLocalizedPhrase("SCORE") + " " + ValueFormatter.formatScore(data.Score);
    }
}
