namespace Kiln.Core;

/// <summary>
/// The root object a first scene holds, as template text: the <see cref="KilnEngine"/> with its start
/// module, the canvas, and "ViewRoot" with the switched-off "Mask" the view manager draws behind dialogs.
/// Hosts that build a scene without the packaged one (tests, benchmarks) start from this.
/// </summary>
public static class RootScene
{
    /// <summary>The root's template; <paramref name="canvasAttributes"/> (for example referenceSize="720,1280") go on the canvas.</summary>
    public static string Template(string startModule, string canvasAttributes = "") => $"""
        <Node name="Root">
          <KilnEngine startModule="{startModule}" />
          <Canvas {canvasAttributes} />
          <Node name="ViewRoot" anchorMin="0,0" anchorMax="1,1">
            <Node name="Mask" anchorMin="0,0" anchorMax="1,1" active="false">
              <Image color="#2B241D99" />
            </Node>
          </Node>
        </Node>
        """;
}
