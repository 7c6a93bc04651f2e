namespace Pebbleburst.Engine.Tests.Prefs;

/// <summary>A clock stopped at one moment, in UTC, for file names that carry a time.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
