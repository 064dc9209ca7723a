using System.Numerics;

namespace Orrin.Board;

/// <summary>
/// One puzzle variant as the whole program knows it: the name the command line, the level tool and shared
/// results give it, the number its stored choice keeps, its lattice, its level folder (which also holds its
/// least-count table and names its best results), its play and editor modules, the view template both
/// draw in, the settings text that names it, and how large its boards are drawn, from the template's board
/// rectangle and the lattice. Each entry is a <see cref="CellVariant{TPoint}"/>, which adds the variant's
/// level codec; the catalogue of variants is <c>Orrin.Variants.GameVariants</c>.
/// </summary>
public abstract class GameVariant
{
    /// <summary>The board rectangle's node in a play view template; the tiles are laid out over it.</summary>
    public const string BOARD_PATH = "Content/Board";

    private const string MOULDS = "Moulds/";

    private Vector2? m_boardRect;

    protected GameVariant(int number, string name, Lattice lattice, string levelFolder, string playModule, string editModule, string viewTemplate, string settingsText)
    {
        Number = number;
        Name = name;
        Lattice = lattice ?? throw new ArgumentNullException(nameof(lattice));
        LevelFolder = levelFolder;
        PlayModule = playModule;
        EditModule = editModule;
        ViewTemplate = viewTemplate;
        SettingsText = settingsText;
    }

    /// <summary>The variant's place in the catalogue, kept as the stored choice of boards.</summary>
    public int Number { get; }

    /// <summary>The name given with --variant, to the level tool and in shared results ("hexagonal").</summary>
    public string Name { get; }

    public Lattice Lattice { get; }

    /// <summary>The packaged level folder and the writable one's name ("LevelData"); its least table and best results go by it.</summary>
    public string LevelFolder { get; }

    public string PlayModule { get; }

    public string EditModule { get; }

    /// <summary>The view template of the play screen and the editor ("GameView").</summary>
    public string ViewTemplate { get; }

    /// <summary>The names the play screen and the editor go by: this entry's modules and view template.</summary>
    public ScreenNames Screens => new(PlayModule, EditModule, ViewTemplate);

    /// <summary>The text key of the settings row's value that names these boards.</summary>
    public string SettingsText { get; }

    /// <summary>The size of the template's board rectangle (<see cref="BOARD_PATH"/>), read from the template file once.</summary>
    public Vector2 BoardRect => m_boardRect ??= TemplateRect.Read(MOULDS + ViewTemplate, BOARD_PATH);

    /// <summary>The least-count table of the level folder.</summary>
    public LeastCounts LoadLeast() => LeastCounts.Load(LevelFolder);

    /// <summary>The scale at which the play screen draws the board of these home cells.</summary>
    public float GetScale<TPoint>(IReadOnlyList<TPoint> homes)
        where TPoint : struct, ICell<TPoint> =>
        BoardSize.GetScale(Lattice, homes, BoardRect.X, BoardRect.Y);

    /// <summary>The width of a tile, in canvas units, on the play screen's board of these home cells.</summary>
    public float GetTileSize<TPoint>(IReadOnlyList<TPoint> homes)
        where TPoint : struct, ICell<TPoint> =>
        Lattice.TileWidth * GetScale(homes);

    public override string ToString() => Name;
}
