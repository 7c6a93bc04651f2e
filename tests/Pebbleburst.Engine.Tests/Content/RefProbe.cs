namespace Pebbleburst.Engine.Tests.Content;

/// <summary>References to objects and components by path.</summary>
public sealed class RefProbe : Component
{
    public struct Link
    {
        public SceneObject? target;
    }

    public SceneObject? obj;
    public Transform? transform;
    public RefProbe? peer;
    public List<SceneObject> group = new();
    public Link link;
}
