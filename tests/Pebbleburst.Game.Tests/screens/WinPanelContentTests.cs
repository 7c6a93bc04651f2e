/*
 * Checks what the win panel shows, from stored facts to laid-out icons. Pebble names are turned
 * into kinds and kept as integer preferences; a loaded level then decides which pebble pictures
 * remain on the panel. The flower tests set the FlowerManager's counts first and show the panel
 * afterwards, since the text and the number of icons follow from those counts. The grid arithmetic
 * behind the icons is also tested alone, with no engine.
 */
using System.Numerics;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Tests.Level;
using Kind = Pebbleburst.Game.Screens.WinScreenPebble.PebbleTypeKey;

namespace Pebbleburst.Game.Tests.InGameScreens;

/// <summary>The win panel's pebble pictures and the flower park's flower icons.</summary>
public class WinPanelContentTests
{
    private static readonly Kind[] AllKinds = Enum.GetValues<Kind>();

    /// <summary>
    /// The match ignores case and goes by words inside the name: "big" wins over "splitter",
    /// "cluster" over "sniper", and a name with none of them, such as "Pebble L1", counts as
    /// Normal.
    /// </summary>
    [Theory]
    [InlineData("BigPebble", Kind.Big)]
    [InlineData("a BIG one", Kind.Big)]
    [InlineData("ClusterPebble", Kind.Grenade)]
    [InlineData("cluster sniper", Kind.Grenade)]
    [InlineData("SniperPebble", Kind.Sniper)]
    [InlineData("SplitterPebble", Kind.Splitter)]
    [InlineData("big splitter", Kind.Big)]
    [InlineData("NormalPebble", Kind.Normal)]
    [InlineData("Pebble L1", Kind.Normal)]
    public void A_pebbles_name_tells_its_kind_and_its_key_is_stored(string name, Kind kind)
    {
        var l = new LevelHost(scene: null);
        WinScreenPebble.EnableWinPebble(name);
        Assert.Equal(kind, WinScreenPebble.KindOf(name));
        // Reads back the key of every kind, so a name that unlocks a second kind fails too: "big
        // splitter" must leave Splitter at 0.
        foreach (var k in AllKinds)
            Assert.Equal(k == kind ? 1 : 0, l.Engine.Prefs.GetInt("WinScreenPebbleUnlocked_" + k));
    }

    [Fact]
    public void The_win_panel_keeps_the_pictures_of_the_kinds_met_and_they_go_on_to_win()
    {
        // "BigDebut" makes a normal and a big pebble; the store already knew the sniper from an earlier level.
        var l = new LevelHost(scene: null);
        // Stored before the scene loads, so the sniper's picture can only come from the
        // preferences, not from a pebble of this level.
        l.Engine.Prefs.SetInt("WinScreenPebbleUnlocked_Sniper", 1);
        l.Host.LoadScene("BigDebut");
        l.Host.RunFrames(5);
        Assert.Equal(1, l.Engine.Prefs.GetInt("WinScreenPebbleUnlocked_Normal"));
        Assert.Equal(1, l.Engine.Prefs.GetInt("WinScreenPebbleUnlocked_Big"));

        var panels = l.Engine.Scenes.Find("HUD")!.GetComponent<PanelManager>()!;
        panels.BringIn(HUD.WinPanelName, immediate: true);
        l.Host.Frame();
        // Inactive pictures are included, so those of unmet kinds must be gone and not just
        // hidden. Sorting by enum value makes the comparison independent of scene order.
        var left = l.Engine.Scenes.FindObjectsOfType<WinScreenPebble>(includeInactive: true).Select(p => p.pebbleType).Order();
        Assert.Equal([Kind.Normal, Kind.Big, Kind.Sniper], left);
        var big = l.Engine.Scenes.Find("HUD/Win/Pebble big")!.GetComponent<WinScreenPebble>()!.packedSprite!;
        Assert.True(l.Host.RunUntil(() => big.CurrentAnimation == WinScreenPebble.WinAnimation, 3), "the big pebble never went on to its win animation");
    }

    [Fact]
    public void Twelve_flowers_lay_out_in_rows_that_fit_the_icon_area_one_every_sixth_of_a_second()
    {
        var l = new LevelHost("funpark_9").Ready();
        var flowers = l.Engine.Scenes.FindObjectOfType<FlowerManager>()!;
        (flowers.numFlowers, flowers.numPickedUp) = (15, 12);
        var panels = l.Engine.Scenes.Find("HUD")!.GetComponent<PanelManager>()!;
        panels.BringIn(HUD.WinPanelName, immediate: true);
        var park = l.Engine.Scenes.Find("HUD/Win/Flowers")!.GetComponent<WinScreenFunPark>()!;
        park.Display();
        Assert.Equal("12/15", park.numPicked!.Text);

        var made = new List<double>();
        double start = l.Engine.Time.Time;
        int seen = 0;
        while (l.Engine.Time.Time - start < 2.5)
        {
            // Looks before each frame, so a copy made inside Display itself is stamped 0, as the
            // first one must be.
            for (; seen < park.Copies.Count; seen++) made.Add(l.Engine.Time.Time - start);
            l.Host.Frame();
        }
        // The authored flower serves as the first of the 12 icons, which leaves 11 copies. The
        // last is due at 10/6 ≈ 1.67 s, well inside the 2.5 s watched.
        Assert.Equal(11, park.Copies.Count);
        // The tolerance of 0.02 s is a little more than one frame of 1/60 s.
        for (int i = 0; i < made.Count; i++) Assert.InRange(made[i], (i / 6.0) - 0.02, (i / 6.0) + 0.02);

        // With the authored flower in front, the indices follow the filling order: 0 to 4 are the
        // top row, 5 starts the second and 11 is the last icon.
        var icons = park.Copies.Prepend(park.flower!).Select(o => o.Transform.LocalPosition).ToList();
        var rows = icons.GroupBy(p => MathF.Round(p.Y, 3)).OrderByDescending(g => g.Key).Select(g => g.Count());
        // The authored area (1.33 × 0.75) takes five a row, 0.3325 apart.
        Assert.Equal([5, 5, 2], rows);
        // Five icons in a row have four gaps between them, so 1.33 / 4 = 0.3325. Rows fill towards
        // smaller x and then go down.
        float s = 1.33f / 4;
        Assert.Equal(icons[0] - new Vector3(s * 4, 0, 0), icons[4], new Vec3Comparer(1e-4f));
        Assert.Equal(icons[0] - new Vector3(0, s, 0), icons[5], new Vec3Comparer(1e-4f));
        Assert.Equal(icons[0] - new Vector3(s, s * 2, 0), icons[11], new Vec3Comparer(1e-4f));

        // Bringing in another panel sends the win panel away, which must take the copies with it.
        panels.BringIn(HUD.InGamePanelName, immediate: true);
        l.Host.Frame();
        Assert.Empty(park.Copies);
    }

    [Fact]
    public void A_flower_park_win_counts_the_special_flowers_without_a_medal_and_lays_out_the_flowers()
    {
        var l = new LevelHost("funpark_9").Ready();
        var flowers = l.Engine.Scenes.FindObjectOfType<FlowerManager>()!;
        (flowers.numFlowers, flowers.numPickedUp, flowers.numSpecialFlowers, flowers.numSpecialPickedUp) = (6, 6, 1, 1);
        var hud = l.Engine.Scenes.FindObjectOfType<Pebbleburst.Game.Core.IFlowerParkHud>()!;

        // Goes through the HUD's own entry point, where the test above calls Display on the icons
        // directly.
        hud.FlowerparkWin(30000, 0);
        l.Host.RunSeconds(4);

        var screen = l.Engine.Scenes.Find("HUD/Win")!.GetComponent<WinScreen>()!;
        Assert.True(screen.flowerPark);
        Assert.Equal(("1", "/1", "30000"), (screen.numText!.Text, screen.totalText!.Text, screen.scoreText!.Text));
        Assert.False(screen.imageMedal!.SceneObject.ActiveSelf);
        // 30000 beats the old best of 0, so the badge shows, while the medal stays off although
        // the one special flower was picked.
        Assert.True(screen.imageHighscore!.SceneObject.ActiveSelf);
        Assert.Equal(5, l.Engine.Scenes.Find("HUD/Win/Flowers")!.GetComponent<WinScreenFunPark>()!.Copies.Count);
        Assert.DoesNotContain(l.Engine.Log.Errors, e => e.Text.Contains("HUD", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 5, 1)]
    [InlineData(27, 10, 3)]
    [InlineData(60, 15, 4)]
    public void Any_number_of_flowers_fits_the_icon_area_at_most_a_full_step_apart(int n, int columns, int rows)
    {
        // For 27 flowers in 10 columns and 3 rows, nine gaps across allow at most 1.75 / 9 ≈ 0.194
        // and two gaps down 0.25, so the width sets the limit.
        var (c, r, spacing) = WinScreenFunPark.Fit(n, 1.75f, 0.5f);
        Assert.Equal((columns, rows), (c, r));
        Assert.True(c * r >= n);
        Assert.InRange(spacing, 0.01f, WinScreenFunPark.IconSpacing);
        Assert.True((c - 1) * spacing <= 1.75f + 1e-4f && (r - 1) * spacing <= 0.5f + 1e-4f);
    }
}
