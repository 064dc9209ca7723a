namespace Kiln.Os;

/// <summary>Work handed to the main thread through a <see cref="Handler"/>: no arguments, no result.</summary>
public delegate void Callback();
