using System.Numerics;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Engine.Tests.Physics;

/// <summary>The order reports of one step arrive in: contact begins, trigger exits, enters, stays; within a kind by the colliders' registration order.</summary>
public class ReportOrderTests
{
    /// <summary>Writes every report its object gets into a journal shared by the whole scene.</summary>
    private sealed class Journal : Component
    {
        public List<string> Lines = null!;

        private void Note(string what, SceneObject other) => Lines.Add($"@{Time.FixedStepCount} {what} {Name}-{other.Name}");

        protected internal override void OnContactBegin(Contact contact) => Note("contact", contact.OtherObject);
        protected internal override void OnTriggerExit(Collider other) => Note("exit", other.SceneObject);
        protected internal override void OnTriggerEnter(Collider other) => Note("enter", other.SceneObject);
        protected internal override void OnTriggerStay(Collider other) => Note("stay", other.SceneObject);
    }

    [Fact]
    public void One_step_s_reports_come_by_kind_then_by_registration_order_whatever_order_the_world_found_them_in()
    {
        var scene = new PhysicsScene();
        var lines = new List<string>();
        void Watch(Component c) => c.SceneObject.AddComponent(new Journal { Lines = lines });

        // Registration order: the three zones, their visitors, then two solid pairs.
        var zones = new[] { -60f, 0f, 60f }.Select((x, i) => scene.Box($"Z{i + 1}", new Vector2(x, 0), new Vector2(10, 10), trigger: true)).ToArray();
        var visitors = new[] { -60f, 0f, 200f }.Select((x, i) => scene.Ball($"V{i + 1}", new Vector2(x, 0), gravity: false)).ToArray();
        var solids = new[] { 100f, 110f, 130f, 140f }.Select((x, i) => scene.Ball($"S{i + 1}", new Vector2(x, 50), gravity: false)).ToArray();
        foreach (var c in zones) Watch(c);
        foreach (var c in visitors) Watch(c);
        foreach (var c in solids) Watch(c);
        scene.Steps(3);
        Assert.Equal(["enter Z1-V1", "enter V1-Z1", "enter Z2-V2", "enter V2-Z2"], lines.Take(4).Select(l => l[(l.IndexOf(' ') + 1)..]));
        lines.Clear();

        // In one step: V1 leaves Z1, V3 arrives in Z3 (its pair is the newest), V2 stays in Z2,
        // and the second solid pair touches as the first one does.
        visitors[0].Transform.Position = new Vector3(-200, 0, 0);
        visitors[2].Transform.Position = new Vector3(60, 0, 0);
        solids[3].Transform.Position = new Vector3(133, 50, 0);
        solids[1].Transform.Position = new Vector3(103, 50, 0);
        scene.Steps(3);
        var step = lines.First(l => l.Contains(" exit ")).Split(' ')[0];

        Assert.Equal(
        [
            "contact S1-S2", "contact S2-S1", "contact S3-S4", "contact S4-S3",
            "exit Z1-V1", "exit V1-Z1",
            "enter Z3-V3", "enter V3-Z3",
            "stay Z2-V2", "stay V2-Z2",
        ], lines.Where(l => l.StartsWith(step + " ")).Select(l => l[(step.Length + 1)..]));
    }
}
