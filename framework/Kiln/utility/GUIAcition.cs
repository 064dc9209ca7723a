namespace Kiln.Utility;

/// <summary>Draws one row of an on-screen debug list, given the row's top and height.</summary>
public delegate void GUIAcition(int top, int height);
