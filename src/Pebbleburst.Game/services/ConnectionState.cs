/*
 * Tracks a query: Connecting once begun, Done on answer or timeout.
 */
namespace Pebbleburst.Game.Services;

public enum ConnectionState { Idle = 0, Connecting = 1, Done = 2 }
