namespace Pebbleburst.Tools.SoundGen.Music;

/// <summary>One note of a piece: when (beats), how long (beats), which pitch (MIDI), which voice and how hard.</summary>
internal readonly record struct NoteEvent(double Beat, double Beats, int Note, Instrument Voice, float Velocity);
