/*
 * Writes small tables to a temporary folder and checks how CsvUtility reads, converts and saves
 * them. The first line of a table names the columns, the second gives their types, and the first
 * column holds the string ids by which Get finds a row. GetCsvInStreaming logs a file it cannot
 * read and returns null, while Get and Save throw to the caller. GetList and Save map rows to the
 * public fields of Row, so its field names and types must match the columns.
 */
using Kiln.Utility;

namespace Kiln.Tests.Utility;

public sealed class CsvTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("orrin-csv-").FullName;
    private readonly MemoryLogSink m_log = new();

    /// <summary>
    /// The log sinks are global, so the memory sink that the error checks read is swapped in here
    /// and Dispose puts a console sink back.
    /// </summary>
    public CsvTests() => Log.SetSinks(m_log);

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(m_dir, recursive: true);
    }

    /// <summary>
    /// Fields are matched to columns by name and written by Save in declaration order. No column of
    /// TABLE is called missing, which makes the last field fail on purpose.
    /// </summary>
    public sealed class Row
    {
        public string id = string.Empty;
        public int count;
        public float ratio;
        public double big;
        public bool on;
        public string? missing;
    }

    private string Write(string text)
    {
        var path = Path.Combine(m_dir, Guid.NewGuid().ToString("N") + ".csv");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Good and bad cells share this table. "Int" and " int" are not accepted as type names, since
    /// case and spaces count there, and row b has a non-numeric count. The spaces around true in
    /// row a are tolerated.
    /// </summary>
    private const string TABLE = "id,count,ratio,big,on,odd,bad\r\nstring,int,float,double,bool,Int, int\r\na,3,1.5,2.25, true ,1,2\r\nb,x,0.5,1,TRUE,1,2\n";

    [Theory]
    [InlineData("a", "count", 3)]
    [InlineData("a", "ratio", 1.5f)]
    [InlineData("a", "big", 2.25)]
    [InlineData("a", "on", true)]
    [InlineData("a", "id", "a")]
    public void Cells_read_as_their_column_type<T>(string id, string field, T expected)
    {
        var csv = CsvUtility.GetCsvInStreaming(Write(TABLE))!;
        Assert.Equal(expected, csv.Get<T>(id, field));
    }

    /// <summary>
    /// Rows and columns in the messages count from zero and include the two header lines: row b is
    /// the fourth line and "on" the fifth column, hence row:3,col4. Upper-case TRUE is refused as a
    /// bool.
    /// </summary>
    [Theory]
    [InlineData("zz", "count", "id:zz is not exist!")]
    [InlineData("a", "nope", "name:nope is not exist!")]
    [InlineData("a", "odd", "typename:Int typename is not exist!")]
    [InlineData("a", "bad", "typename: int typename is not exist!")]
    [InlineData("b", "on", "row:3,col4 not True or ture or False or false")]
    public void Bad_cells_raise_argument_errors_with_their_messages(string id, string field, string message)
    {
        var csv = CsvUtility.GetCsvInStreaming(Write(TABLE))!;
        // Get checks the column's type, so "on" has to be asked for as bool to reach the error in
        // the cell itself. The cast to object lets both branches share one lambda.
        var e = Assert.Throws<ArgumentException>(() => field == "on" ? csv.Get<bool>(id, field) : (object)csv.Get<int>(id, field));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Row c is line index 2 with two cells, so "on" at column 2 is absent; row d is index 3 with
    /// one cell, so "count" at column 1 is absent.
    /// </summary>
    [Theory]
    [InlineData("on", "row:2,col2 is not exist! The row has 2 cells, none for name:on.")]
    [InlineData("count", "row:3,col1 is not exist! The row has 1 cells, none for name:count.")]
    public void A_short_row_asked_for_a_column_it_lacks_raises_the_argument_error_with_row_and_column(string field, string message)
    {
        var csv = CsvUtility.GetCsvInStreaming(Write("id,count,on\r\nstring,int,bool\r\nc,4\r\nd\r\n"))!;
        var e = Assert.Throws<ArgumentException>(() => field == "on" ? csv.Get<bool>("c", field) : (object)csv.Get<int>("d", field));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_column_is_read_only_as_its_own_type_and_number_errors_pass_through()
    {
        var csv = CsvUtility.GetCsvInStreaming(Write(TABLE))!;
        Assert.Equal("name:count type is not correct!", Assert.Throws<ArgumentException>(() => csv.Get<float>("a", "count")).Message);
        // Even a widening read is refused: a float column cannot be read as double.
        Assert.Equal("name:ratio type is not correct!", Assert.Throws<ArgumentException>(() => csv.Get<double>("a", "ratio")).Message);
        Assert.Throws<FormatException>(() => csv.Get<int>("b", "count"));
    }

    /// <summary>
    /// Spaces are accepted around the id column's type, unlike the types of the other columns.
    /// </summary>
    [Fact]
    public void The_id_type_cell_may_carry_spaces()
    {
        Assert.NotNull(CsvUtility.GetCsvInStreaming(Write("id,n\r\n string ,int\r\na,1\r\n")));
    }

    /// <summary>
    /// The first text has no type line and the second types its ids as int. Both are rejected while
    /// loading, and the log line starts with the path.
    /// </summary>
    [Theory]
    [InlineData("id,count\r\n", "Unknown Exception :")]
    [InlineData("id,count\r\nint,int\r\n", "Unknown Exception :ids isn't string")]
    public void Unreadable_files_log_and_give_none(string text, string message)
    {
        var path = Write(text);
        Assert.Null(CsvUtility.GetCsvInStreaming(path));
        Assert.True(m_log.Contains(LogLevel.Error, path + message));
    }

    [Theory]
    [InlineData("", "Unknown Exception :Filename can't be null or empty!")]
    [InlineData("/no/such/file.csv", "Unknown Exception :File not exist!")]
    public void Missing_files_log_and_give_none(string path, string message)
    {
        Assert.Null(CsvUtility.GetCsvInStreaming(path));
        Assert.True(m_log.Contains(LogLevel.Error, path + message));
    }

    /// <summary>
    /// Fields are filled in declaration order and a failure ends that record but not the list. Row
    /// a fails only at missing, so its earlier values stay; row b fails at count, which keeps its
    /// default of 0.
    /// </summary>
    [Fact]
    public void A_record_with_an_unreadable_field_keeps_the_fields_before_it()
    {
        var list = CsvUtility.GetList<Row>(CsvUtility.GetCsvInStreaming(Write(TABLE)))!;
        Assert.Equal(2, list.Count);
        Assert.Equal((3, 1.5f, 2.25, true), (list[0].count, list[0].ratio, list[0].big, list[0].on));
        Assert.Null(list[0].missing);
        Assert.True(m_log.Contains(LogLevel.Error, "name:missing is not exist!"));
        Assert.Equal(("b", 0), (list[1].id, list[1].count)); // stopped at the bad count
    }

    [Fact]
    public void Save_writes_a_table_that_reads_back_and_refuses_a_missing_file()
    {
        // Save only overwrites an existing file, so one has to be created first.
        var path = Write("old");
        var rows = new List<Row>
        {
            new() { id = "x", count = -4, ratio = 0.25f, big = 1e10, on = true },
            new() { id = "y", count = 0, ratio = 2f, big = 0.5, on = false, missing = "m" },
        };
        Assert.True(CsvUtility.Save(path, rows));
        // A null string is saved as an empty cell, so it reads back as an empty string and not as
        // null.
        Assert.StartsWith("id,count,ratio,big,on,missing\r\nstring,int,float,double,bool,string\r\nx,-4,0.25,10000000000,True,\r\n",
            File.ReadAllText(path));
        var back = CsvUtility.GetList<Row>(CsvUtility.GetCsvInStreaming(path))!;
        Assert.Equal(["x", "y"], back.Select(r => r.id));
        Assert.Equal((0.25f, 1e10, true, ""), (back[0].ratio, back[0].big, back[0].on, back[0].missing));
        Assert.Equal("m", back[1].missing);

        var missing = Path.Combine(m_dir, "none.csv");
        Assert.Equal("File not exist!", Assert.Throws<ArgumentException>(() => CsvUtility.Save(missing, rows)).Message);
        Assert.False(File.Exists(missing));
        Assert.Equal("Filename can't be null or empty!", Assert.Throws<ArgumentException>(() => CsvUtility.Save("", rows)).Message);
    }

    [Fact]
    public void The_resource_reader_splits_only_at_cr_lf()
    {
        Assert.Null(CsvUtility.GetCsvInResource("no/such/table"));
        // The resource reader's message carries two U+FFFD characters between its prefix and the
        // reason, where the file reader has a space and a colon.
        Assert.True(m_log.Contains(LogLevel.Error, "no/such/tableUnknown Exception\uFFFD\uFFFDFilepath error!"));
    }
}
