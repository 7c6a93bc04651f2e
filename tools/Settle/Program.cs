/*
 * Hands the arguments to SettleMain.Run and exits with the code it returns.
 */
using Pebbleburst.Tools.Settle;

return SettleMain.Run(args);
