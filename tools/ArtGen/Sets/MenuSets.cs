/*
 * Draws the menu pictures and yields them as three sprite sets: the large menu pictures, the
 * background pattern and the round icon buttons. Build is a lazy iterator, so each sheet is drawn
 * when the caller asks for the next one, in that order. Pictures are drawn at scale 1 from the top
 * left corner with sizes in pixels, and each size appears both in the bitmap and in the MenuArt
 * call, so the two must stay equal. Frames are added first and then described under the same name.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>The menus: logo, start picture, world cards, level stones and page markers; the background pattern's and the round buttons' own sheets.</summary>
internal static class MenuSets
{
    public const float PixelsPerUnit = 32;

    public static IEnumerable<SpriteSetBuilder> Build(string root)
    {
        var set = new SpriteSetBuilder("menus", PixelsPerUnit)
        {
            ShrinkWhenLarge = false,
            Summary = "Menu pictures, pivots at the centre. Scenes give each a size, so the pixel sizes only set the detail.",
        };
        // The logo's lettering needs this font file, so root must be the folder that holds
        // content. Path.Combine only builds the path and does not check that the file exists.
        var font = Path.Combine(root, "content", "fonts", "DejaVuSans-Bold.ttf");
        set.Add("logo", Sketch.Paint(760, 320, 0, 0, 1, c => MenuArt.Logo(c, 760, 320, font)));
        set.Describe("logo", "the game's name over two pebbles about to burst (start panel and splash)");
        set.Add("start_picture", Sketch.Paint(960, 640, 0, 0, 1, c => MenuArt.StartPicture(c, 960, 640)));
        set.Describe("start_picture", "the start panel's picture: sky, hills and pebbles (twice the view's height)");
        set.Add("play_big", Sketch.Paint(256, 256, 0, 0, 1, c => MenuArt.PlayButton(c, 256)));
        set.Describe("play_big", "the start panel's play button");
        // The world name is used three times: in the frame name, in the description and as the
        // argument that tells WorldCard what to draw. A new world therefore needs both an entry
        // here and a drawing for it in WorldCard.
        foreach (var world in new[] { "forest", "cave", "industry", "funpark" })
        {
            set.Add("world_" + world, Sketch.Paint(480, 360, 0, 0, 1, c => MenuArt.WorldCard(c, 480, 360, world)));
            set.Describe("world_" + world, $"the {world} card of the world menu");
        }

        // A separate frame of the same 480 × 360 size as the world cards, so one veil fits over
        // whichever card is locked.
        set.Add("world_locked", Sketch.Paint(480, 360, 0, 0, 1, c => MenuArt.WorldLocked(c, 480, 360)));
        set.Describe("world_locked", "the veil and padlock over a locked world card");
        // Both stones come from one drawing method at one size, with the flag choosing open or
        // locked, so a level can change state without its stone changing size.
        set.Add("level_open", Sketch.Paint(160, 160, 0, 0, 1, c => MenuArt.LevelStone(c, 160, true)));
        set.Add("level_locked", Sketch.Paint(160, 160, 0, 0, 1, c => MenuArt.LevelStone(c, 160, false)));
        set.Describe("level_open", "an open level's stone");
        set.Describe("level_locked", "a locked level's stone with its padlock");
        set.Add("eye", Sketch.Paint(80, 80, 0, 0, 1, c => MenuArt.Eye(c, 80)));
        set.Describe("eye", "the eye peeking over an open level");
        set.Add("marker", Sketch.Paint(48, 48, 0, 0, 1, c => MenuArt.Marker(c, 48)));
        set.Describe("marker", "a page marker dot (tinted: bright on the shown page)");
        // Passes no look and so takes MonsterIcon's default; the cave and industry icons name
        // theirs. The three share a size, so they can be exchanged beside the counts.
        set.Add("monster_icon", Sketch.Paint(80, 80, 0, 0, 1, c => MenuArt.MonsterIcon(c, 80)));
        set.Describe("monster_icon", "a monster's face beside the kill counts");
        set.Add("monster_icon_cave", Sketch.Paint(80, 80, 0, 0, 1, c => MenuArt.MonsterIcon(c, 80, MonsterLook.Cave)));
        set.Describe("monster_icon_cave", "the cave monster's face beside the cave's kill counts");
        set.Add("monster_icon_industry", Sketch.Paint(80, 80, 0, 0, 1, c => MenuArt.MonsterIcon(c, 80, MonsterLook.Industry)));
        set.Describe("monster_icon_industry", "the industry monster's face beside the industry's kill counts");
        set.Add("video_clipboard", Sketch.Paint(160, 160, 0, 0, 1, c => MenuArt.Clipboard(c, 160)));
        set.Add("video_binoculars", Sketch.Paint(160, 160, 0, 0, 1, c => MenuArt.Binoculars(c, 160)));
        set.Describe("video_clipboard", "the forest's video button");
        set.Describe("video_binoculars", "the video button of the other worlds");
        yield return set;

        // The ring pattern has a sheet of its own: the loading cover draws it over a level's first
        // moments, and should not keep the menus' large pictures in memory while the level loads.
        var backdrop = new SpriteSetBuilder("menu_backdrop", PixelsPerUnit)
        {
            ShrinkWhenLarge = false,
            Summary = "The menus' and the loading cover's background pattern, pivot at the centre. Scenes give it a size.",
        };
        backdrop.Add("backdrop", Sketch.Paint(256, 256, 0, 0, 1, c => MenuArt.Backdrop(c, 256)));
        backdrop.Describe("backdrop", "a light ring pattern the menus tint with the world colour");
        yield return backdrop;

        // The round buttons have a sheet of their own: the in-game panels use them too, and they
        // should not bring the menus' large pictures into every level.
        var icons = new SpriteSetBuilder("icons", PixelsPerUnit)
        {
            ShrinkWhenLarge = false,
            Summary = "Round buttons of the menus and the in-game panels (settings, arrows, yes and no, share), pivots at the centre. Scenes give each a size.",
        };
        // Goes through the enum itself, so a new MenuIcon member gets a frame without a change to
        // this loop. Renaming a member renames its frame.
        foreach (var icon in Enum.GetValues<MenuIcon>())
        {
            var name = "icon_" + icon.ToString().ToLowerInvariant();
            // Groups icons by meaning: green for yes, red for no and reset, blue for language,
            // export and import. A member without a case of its own falls through to orange
            // instead of failing.
            var colour = icon switch
            {
                MenuIcon.Yes => UiArt.ButtonGreen,
                MenuIcon.No or MenuIcon.Reset => new SKColor(0xE8, 0x4A, 0x4A),
                MenuIcon.Language or MenuIcon.Export or MenuIcon.Import => new SKColor(0x3A, 0x9C, 0xE8),
                MenuIcon.Rate => new SKColor(0xF4, 0xB4, 0x1E),
                MenuIcon.Share => new SKColor(0x9A, 0x6A, 0xE0),
                _ => UiArt.ButtonOrange,
            };
            icons.Add(name, Sketch.Paint(112, 112, 0, 0, 1, c => MenuArt.Round(c, 112, colour, icon)));
            icons.Describe(name, $"round {icon} button");
        }

        yield return icons;
    }
}
