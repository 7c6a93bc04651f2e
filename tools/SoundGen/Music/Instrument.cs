namespace Pebbleburst.Tools.SoundGen.Music;

/// <summary>The voices of the little band.</summary>
internal enum Instrument { Marimba, Pluck, Pad, Bass, Bell, Lead, Tuba, Kick, Snare, Clap, Hat, Shaker, Tom, Drip, Clank }
