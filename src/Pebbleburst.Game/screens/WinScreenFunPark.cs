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
/// laid out right to left in rows of five, 0.35 units apart, the whole row of icons in
/// <see cref="animationTime"/> seconds.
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

    private readonly List<SceneObject> _copies = new();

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

    private IEnumerator LayOut(int n)
    {
        if (flower == null) yield break;
        flower.SetActive(n > 0);
        var rowStart = flower.Transform.LocalPosition;
        var last = flower;
        for (int i = 1; i < n; i++)
        {
            var copy = flowerTemplate != null
                ? flowerTemplate.Instantiate(Engine, last.Parent)
                : Engine.CreateObject(flower.Name, last.Parent);
            copy.Layer = flower.Layer;
            Vector3 at;
            if (i % RowLength == 0)
            {
                at = rowStart - new Vector3(0, IconSpacing, 0);
                rowStart = at;
            }
            else at = last.Transform.LocalPosition - new Vector3(IconSpacing, 0, 0);
            copy.Transform.LocalPosition = at;
            copy.Transform.LocalScale = flower.Transform.LocalScale;
            _copies.Add(copy);
            last = copy;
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
