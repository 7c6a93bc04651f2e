using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Scenery;

/// <summary>
/// The intro scene: shows the intro of <see cref="NextMovie"/> (its object is activated), a swipe or
/// the arrow keys turn its pages, and a turn past the last page (or Escape) goes on to "Loading",
/// which brings the level menu back. Without an intro for that world it goes to "Loading" at once.
/// </summary>
public sealed class MovieDriver : Component
{
    public const string SceneName = "Movie";

    /// <summary>One intro: the world it belongs to and the object that holds its pages.</summary>
    public sealed class Movie
    {
        public string world = "";
        public SceneObject? objectWithMovie;
    }

    /// <summary>The world whose intro plays next, per running game.</summary>
    public sealed class Next
    {
        public string World = "Cave";
    }

    public List<Movie> movies = [];

    private DragScroll? _pages;
    private bool _done;

    public static string NextMovie
    {
        get => GameEngine.Current?.Service<Next>().World ?? "Cave";
        set
        {
            if (GameEngine.Current != null) GameEngine.Current.Service<Next>().World = value;
        }
    }

    /// <summary>Opens the intro scene on the intro of a world ("Forest", "Cave", "Industry", "Funpark").</summary>
    public static void Play(GameEngine engine, string world)
    {
        engine.Service<Next>().World = world;
        engine.Scenes.LoadScene(SceneName);
    }

    protected override void OnCreated()
    {
        BackgroundColorChanger.ChangeColor(Color.White);
        var movie = movies.FirstOrDefault(m => m.world == NextMovie);
        if (movie == null)
        {
            Finish();
            return;
        }

        if (Enum.TryParse<WorldName>(movie.world, ignoreCase: true, out var world)) GlobalVO.SetWatchedVideo(world, true);
        if (movie.objectWithMovie == null) return;
        movie.objectWithMovie.SetActive(true);
        _pages = movie.objectWithMovie.GetComponentInChildren<DragScroll>();
        if (_pages != null) _pages.OnDone += Finish;
    }

    protected override void Update()
    {
        if (_done || _pages?.scrollList is not { } list) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            Finish();
            return;
        }

        if (list.SnappedItem is not { } at) return;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter))
        {
            if (at.Index >= list.Count - 1) Finish();
            else list.ScrollToItem(at.Index + 1, DragScroll.SwipeTime);
        }
        else if (input.GetKeyDown(Key.Left) && at.Index > 0)
        {
            list.ScrollToItem(at.Index - 1, DragScroll.SwipeTime);
        }
    }

    private void Finish()
    {
        if (_done) return;
        _done = true;
        PersistantGameData.Instance.SetValue(Loading.loadingKey, SceneHelper.MAIN_MENU);
        PersistantGameData.Instance.SetValue(MenuController.InitialPanelKey, MenuController.LevelSelectPanelName);
        Engine.Scenes.LoadScene(SceneHelper.GetCorrectScene(SceneHelper.LOADING));
    }
}
