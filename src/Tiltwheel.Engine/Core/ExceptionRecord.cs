namespace Tiltwheel.Engine;

/// <summary>An exception a component threw, caught by the loop so the game goes on.</summary>
public sealed record ExceptionRecord(string Object, string Component, string Message);
