using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Engine.Tests.Physics;

/// <summary>Records every contact and trigger report its object receives, with the step it came in.</summary>
internal sealed class ReportProbe : Component
{
    public readonly List<string> Events = new();
    public readonly List<Contact> Contacts = new();
    public Action<ReportProbe, Contact>? OnContact { get; set; }
    public Action<ReportProbe, Collider>? OnEnter { get; set; }

    private int StepNumber => Time.FixedStepCount;

    protected internal override void OnContactBegin(Contact contact)
    {
        Events.Add($"contact {contact.OtherObject.Name} @{StepNumber}");
        Contacts.Add(contact);
        // Runs after the report is stored, so the record is there even if the handler destroys the
        // object.
        OnContact?.Invoke(this, contact);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add($"enter {other.SceneObject.Name} @{StepNumber}");
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"stay {other.SceneObject.Name} @{StepNumber}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit {other.SceneObject.Name} @{StepNumber}");
}
