namespace Pebbleburst.Tools.SoundGen.Clips;

/// <summary>How a clip is measured and how loud it is made.</summary>
internal enum ClipKind
{
    /// <summary>A short effect: its loudest 400 ms is brought to the effect target.</summary>
    Effect,

    /// <summary>A looping effect (rolling, wind, fan): integrated loudness, seamless ends.</summary>
    Loop,

    /// <summary>A music loop: integrated loudness at the music target, seamless ends.</summary>
    Music,

    /// <summary>A piece of music played once (win song, stings).</summary>
    Jingle,
}
