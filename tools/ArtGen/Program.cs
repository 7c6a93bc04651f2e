/*
 * Passes the arguments to ArtMain.Run and returns its result as exit code.
 */
using Pebbleburst.Tools.ArtGen;

return ArtMain.Run(args);
