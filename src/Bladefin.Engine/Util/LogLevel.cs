/*
 * Ranks log lines in ascending severity; Log.Write compares levels with "<", so the order of
 * declaration matters.
 */
namespace Bladefin.Engine;

public enum LogLevel { Debug, Info, Warning, Error }
