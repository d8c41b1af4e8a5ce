/*
 * Grades log lines; Runtime counts warnings and errors by this value.
 */
namespace Skein.Engine;

public enum LogLevel { Info, Warning, Error }
