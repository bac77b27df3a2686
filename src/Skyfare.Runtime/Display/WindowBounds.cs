namespace Skyfare.Runtime.Display;

/// <summary>Where a framed window sits on the desktop and its size, in screen pixels.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height);
