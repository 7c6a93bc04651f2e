using Pebbleburst.Engine;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Services;

namespace Pebbleburst.Game.Core;

/// <summary>
/// The end of every flower park round: the pebbles celebrate, the park's best score and flower
/// counts grow in its ticket record, the flower park total goes to the "Funpark" leaderboard and
/// the HUD shows the flower park win screen.
/// </summary>
public sealed class WinFlowerPark : Component, IState
{
    public const string LeaderboardName = "Funpark";

    public IFlowerParkHud? hud;

    public void OnEnter()
    {
        hud = Engine.Scenes.FindObjectOfType<IFlowerParkHud>();
        var catalog = AssetCatalog.Instance;
        if (catalog != null && catalog.pebbleSounds.happy.Count > 0)
            SoundEffectPlayer.Instance.PlayWithCooldown(0.1f, catalog.pebbleSounds.happy.GetRandom(), SoundEffectChannels.PebbleCelebrate);
        var level = Engine.Scenes.FindObjectOfType<Level>();
        if (level != null)
        {
            foreach (var pebble in level.pebbles) pebble.SetWinLevel();
        }

        int score = ScoreManager.Instance.Score;
        int oldHigscore = 0;
        int id = ParkId(Engine.Scenes.ActiveScene?.Name);
        if (id > 0)
        {
            oldHigscore = TicketVO.Score(id);
            var flowers = Engine.Scenes.FindObjectOfType<FlowerManager>();
            TicketVO.UpdateScore(id, score, flowers?.numPickedUp ?? 0, flowers?.numSpecialPickedUp ?? 0);
            GameAPI.Instance.SaveWorldScore(LeaderboardName, TicketVO.ScoreTotal());
        }
        else
        {
            Log.Error($"The flower park scene '{Engine.Scenes.ActiveScene?.Name}' has no number after its first '_': nothing is stored");
        }

        if (hud == null) Log.Error("WinFlowerPark found no HUD to show the flower park win screen");
        else hud.FlowerparkWin(score, oldHigscore);
    }

    /// <summary>The park's number: the second '_'-separated part of its scene name ("funpark_3" is 3), or 0.</summary>
    public static int ParkId(string? sceneName)
    {
        var parts = (sceneName ?? "").Split('_');
        return parts.Length > 1 && int.TryParse(parts[1], out int id) && id > 0 ? id : 0;
    }

    public void OnResume() { }
    public void OnUpdate() { }
    public void OnFixedUpdate() { }
    public void OnSuspend() { }
    public void OnExit() { }
}
