using System.Collections;
using Pebbleburst.Engine;

namespace Pebbleburst.Game.Services;

/// <summary>
/// Starts the analytics service before the first frame of the start-up scene and switches its
/// automatic collection on only when the service says it can run. The desktop has no such service,
/// so the start logs once that it is off and the game plays on.
/// </summary>
public sealed class AnalyticsHelper : Component
{
    /// <summary>The service asked; tests give their own.</summary>
    public IAnalyticsService service = new NoAnalyticsService();

    public bool Started { get; private set; }

    protected override void OnStart() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        service.SetLogLevelInfo();
        service.BeginDependencyCheck();
        while (service.DependencyStatus == null) yield return null;
        var status = service.DependencyStatus.Value;
        if (status == AnalyticsStatus.Available)
        {
            service.EnableCollection();
            Started = true;
        }
        else
        {
            Log.Warning($"Analytics failed to initialize: {status} (nothing is collected)");
        }
    }
}
