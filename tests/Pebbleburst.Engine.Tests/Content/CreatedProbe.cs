namespace Pebbleburst.Engine.Tests.Content;

/// <summary>Records its callbacks, and what its authored fields held when it was created.</summary>
public sealed class CreatedProbe : Component
{
    public int count;
    public SceneObject? target;

    public readonly List<string> Calls = new();
    public int CountWhenCreated = -1;
    public SceneObject? TargetWhenCreated;

    protected internal override void OnCreated()
    {
        Calls.Add("created");
        CountWhenCreated = count;
        TargetWhenCreated = target;
    }

    protected internal override void OnEnabled() => Calls.Add("enabled");
    protected internal override void OnDisabled() => Calls.Add("disabled");
}
