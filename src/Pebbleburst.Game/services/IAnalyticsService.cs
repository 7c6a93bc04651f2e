namespace Pebbleburst.Game.Services;

/// <summary>What the analytics start-up asks of an analytics service.</summary>
public interface IAnalyticsService
{
    void SetLogLevelInfo();

    /// <summary>Starts the check of what the service needs on this machine.</summary>
    void BeginDependencyCheck();

    /// <summary>The check's result once it has completed; null while it runs.</summary>
    AnalyticsStatus? DependencyStatus { get; }

    void EnableCollection();
}

public enum AnalyticsStatus { Available, UnavailableMissing, UnavailableDisabled, UnavailableOther }

/// <summary>
/// The desktop build's service: there is none. Its check completes at once with "unavailable", so
/// nothing is collected and nothing is sent; the game never opens a connection of its own.
/// </summary>
public sealed class NoAnalyticsService : IAnalyticsService
{
    public bool CollectionEnabled { get; private set; }
    public void SetLogLevelInfo() { }
    public void BeginDependencyCheck() => DependencyStatus = AnalyticsStatus.UnavailableMissing;
    public AnalyticsStatus? DependencyStatus { get; private set; }
    public void EnableCollection() => CollectionEnabled = true;
}
