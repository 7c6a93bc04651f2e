/*
 * Passes the arguments on and returns Run's result as exit code.
 */
using Pebbleburst.Tools.SoundGen;

return SoundMain.Run(args);
