using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Gadgets;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The flower park's own win panel content: "picked/total" and one flower icon per flower picked,
/// laid out right to left in rows from the first icon, 0.35 units apart, the whole set of icons in
/// <see cref="animationTime"/> seconds. A park has up to sixty flowers, so the rows are fitted into
/// the authored area (<see cref="areaWidth"/> × <see cref="areaHeight"/> leftward and downward of the
/// first icon), closer and smaller when there are many, and never spill over the buttons.
/// </summary>
public sealed class WinScreenFunPark : Component
{
    public const float animationTime = 2.0f;
    public const float IconSpacing = 0.35f;
    public const int RowLength = 5;

    public TextRenderer? numPicked;

    /// <summary>The first flower icon; the others are made from <see cref="flowerTemplate"/> beside it.</summary>
    public SceneObject? flower;

    public TemplateRef? flowerTemplate;

    public float areaWidth = 1.75f;
    public float areaHeight = 0.5f;

    private readonly List<SceneObject> _copies = new();
    private Vector3? _authoredScale;

    public IReadOnlyList<SceneObject> Copies => _copies;

    public void Display()
    {
        var flowers = Engine.Scenes.FindObjectOfType<FlowerManager>();
        int picked = flowers?.numPickedUp ?? 0;
        if (numPicked != null) numPicked.Text = picked + "/" + (flowers?.numFlowers ?? 0);
        StopRoutine(nameof(LayOut));
        ClearCopies();
        StartRoutine(LayOut(picked), nameof(LayOut));
    }

    /// <summary>Columns, rows and spacing that fit <paramref name="n"/> icons into the area, at most 0.35 apart.</summary>
    public static (int Columns, int Rows, float Spacing) Fit(int n, float width, float height)
    {
        if (n <= 0) return (0, 0, IconSpacing);
        int columns = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(n * width / MathF.Max(height, 0.01f))), 1, n);
        int rows = (n + columns - 1) / columns;
        float spacing = IconSpacing;
        if (columns > 1) spacing = MathF.Min(spacing, width / (columns - 1));
        if (rows > 1) spacing = MathF.Min(spacing, height / (rows - 1));
        return (columns, rows, spacing);
    }

    private IEnumerator LayOut(int n)
    {
        if (flower == null) yield break;
        flower.SetActive(n > 0);
        var (columns, _, spacing) = Fit(n, areaWidth, areaHeight);
        var first = flower.Transform.LocalPosition;
        _authoredScale ??= flower.Transform.LocalScale;
        var scale = _authoredScale.Value * (spacing / IconSpacing);
        flower.Transform.LocalScale = scale;
        for (int i = 1; i < n; i++)
        {
            var copy = flowerTemplate != null
                ? flowerTemplate.Instantiate(Engine, flower.Parent)
                : Engine.CreateObject(flower.Name, flower.Parent);
            copy.Layer = flower.Layer;
            copy.Transform.LocalPosition = first - new Vector3(i % columns * spacing, i / columns * spacing, 0);
            copy.Transform.LocalScale = scale;
            _copies.Add(copy);
            yield return Wait.Seconds(animationTime / n);
        }
    }

    private void ClearCopies()
    {
        foreach (var c in _copies) Engine.Destroy(c);
        _copies.Clear();
    }

    protected override void OnDisabled() => ClearCopies();
}
