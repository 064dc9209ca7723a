namespace Kiln.Os;

/// <summary>A handler's reaction to a <see cref="Message"/> that carries no callback of its own.</summary>
public delegate void OnCallback(Message msg);
