/*
 * Gives the content tests one component with fields of many types, from numbers and enums to
 * vectors, lists, nested classes and asset references. Tests author these fields by name in JSON,
 * so a renamed field or enum member breaks the JSON and the expected messages that quote it. It
 * has no behaviour of its own.
 */
using System.Numerics;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Content;

/// <summary>A field of every kind content can author.</summary>
public sealed class KindsProbe : Component
{
    public enum Mood { Calm, Grumpy }

    /// <summary>
    /// Values are powers of two so they combine: Left with Top is 1 + 4 = 5.
    /// </summary>
    [Flags]
    public enum Sides { None = 0, Left = 1, Right = 2, Top = 4 }

    public struct Stats
    {
        public int hp;
        public float armour;
    }

    public sealed class Wave
    {
        public string name = "";
        public List<SceneObject> spawns = new();
        public Stats stats;
    }

    public int count = 1;
    public uint mask;
    public float speed = 1;
    public double precise;
    public bool flag;
    public string? label;
    public Mood mood;
    public Sides sides;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public int? optional;
    public List<int> numbers = new();
    public string[] words = [];
    public Stats stats;
    public Wave? wave;
    public AudioClip? sound;
    public SpriteSet? sprite;
    public FontAsset? font;
    public TemplateRef? spawn;
    /// <summary>
    /// A delegate has no JSON form; it is here so that authoring it can be refused.
    /// </summary>
    public Action? onDone;

    /// <summary>A count that makes things, bounded as the game's own counts are.</summary>
    [Limit(0, 256)] public int made = 3;

    /// <summary>
    /// Not public, so it is marked Authored. It starts at -1, which tells an untouched field from
    /// one set to 0, and is read through Hidden.
    /// </summary>
    [Authored] private readonly float _hidden = -1;
    [Authored("renamed")] internal int secret = -1;

    public float Hidden => _hidden;
}
