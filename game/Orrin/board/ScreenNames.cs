namespace Orrin.Board;

/// <summary>The names a variant's screens go by: the play module, the editor module a test play returns to, and the play view template.</summary>
/// <param name="Module">The play module; its back button closes it.</param>
/// <param name="EditModule">The editor module that a test play returns to.</param>
/// <param name="View">The play view template.</param>
public sealed record ScreenNames(string Module, string EditModule, string View);
