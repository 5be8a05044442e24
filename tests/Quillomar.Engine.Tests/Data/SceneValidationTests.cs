/*
 * Drives SceneReader with values at and past their limits, misshapen files, undecodable bytes and
 * files that are not plain files. Most cases are table rows: SceneWith wraps a field snippet in a
 * small scene, Read parses it in a fresh world, and the test checks the value or the
 * SceneDataException. The exception's object path, field and problem text are all pinned, so
 * rewording a reader message breaks rows here. The last test goes through Resources.Load, which
 * logs the failure and returns null instead of throwing.
 */
using System.Numerics;
using System.Reflection;
using System.Text;

namespace Quillomar.Engine.Tests.Data;

/// <summary>Values and shapes a file could get wrong, each refused with the file, object path and field named.</summary>
public class SceneValidationTests
{
    /// <summary>
    /// Only bits 1 and 2 have names, so 3 is a legal combination, while 4 holds an unnamed bit and
    /// must be refused.
    /// </summary>
    [Flags]
    public enum Sides { None = 0, Left = 1, Right = 2 }

    /// <summary>
    /// One field per number type, so each range is tested by itself. The short names are the keys
    /// used in the JSON snippets and in the reflection lookup.
    /// </summary>
    public sealed class Numbers : Behaviour
    {
        public sbyte sb;
        public byte b;
        public short s;
        public ushort us;
        public int i;
        public uint u;
        public long l;
        public ulong ul;
        public float f;
        public double d;
        public Vector2 size;
        public Space space;
        public Sides sides;
        /// <summary>
        /// The declared type gives the reader no range to go by: 7 must arrive as an int, and 1e39
        /// is refused as too large for a float.
        /// </summary>
        public object? loose;
    }

    /// <summary>Game code that throws while a file is read: a constructor and a property setter.</summary>
    public sealed class Touchy : Behaviour
    {
        private int _size;

        public int Size
        {
            get => _size;
            // The reader must turn this throw into a SceneDataException for Touchy.Size that
            // carries the exception's type name and message. The runtime adds the parameter name
            // after the text, so the test looks for a contained string.
            set => _size = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a size cannot be negative");
        }
    }

    /// <summary>
    /// Fails before any field can be set, so the error is reported at components[0].type and not at
    /// a member.
    /// </summary>
    public sealed class Unmakeable : Behaviour
    {
        public Unmakeable() => throw new InvalidOperationException("made only in code");
    }

    /// <summary>
    /// The component sits on B under A, so errors must report the path A/B. The tail closes what
    /// the first part leaves open, so a snippet must hold whole key and value pairs without outer
    /// braces.
    /// </summary>
    private static string SceneWith(string fields) =>
        """{"name":"S","children":[{"name":"A","children":[{"name":"B","components":[{"type":"Numbers","fields":{""" + fields + "}}]}]}]}";

    /// <summary>
    /// Makes a new world for each call, so nothing from one row can reach the next.
    /// </summary>
    private static List<GameObject> Read(string text, bool isTemplate = false) =>
        SceneReader.ReadText(text, "Bad.scene.json", new TestWorld().World, isTemplate);

    /// <summary>
    /// Rows give the snippet, the field to look up and the expected value in its exact type. The
    /// value counts and not its notation: 5.0 is accepted for an int as 5, and 2e3 as 2000. 3.4e38
    /// lies just below the largest float, about 3.403e38.
    /// </summary>
    public static TheoryData<string, string, object> GoodNumbers => new()
    {
        { "\"u\": 0", "u", 0u },
        { "\"u\": 4294967295", "u", uint.MaxValue },
        { "\"ul\": 18446744073709551615", "ul", ulong.MaxValue },
        { "\"l\": -9223372036854775808", "l", long.MinValue },
        { "\"b\": 255", "b", (byte)255 },
        { "\"sb\": -128", "sb", (sbyte)-128 },
        { "\"us\": 65535", "us", (ushort)65535 },
        { "\"s\": -32768", "s", (short)-32768 },
        { "\"i\": 5.0", "i", 5 },
        { "\"i\": 2e3", "i", 2000 },
        { "\"f\": 3.4e38", "f", 3.4e38f },
        { "\"space\": 1", "space", Space.World },
        { "\"sides\": \"Left, Right\"", "sides", Sides.Left | Sides.Right },
        { "\"sides\": 3", "sides", Sides.Left | Sides.Right },
        { "\"loose\": 7", "loose", 7 },
    };

    [Theory]
    [MemberData(nameof(GoodNumbers))]
    public void Numbers_at_the_edges_of_their_range_are_read_exactly(string fields, string member, object expected)
    {
        // The first root is A and its only child is B, which carries the component.
        var numbers = Read(SceneWith(fields))[0].Transform.GetChild(0).GameObject.GetComponent<Numbers>()!;
        var actual = typeof(Numbers).GetField(member, BindingFlags.Public | BindingFlags.Instance)!.GetValue(numbers);
        Assert.Equal(expected, actual);
        // Checks the boxed type too, which matters for the object field: 7 must be an int there,
        // not a float or a long.
        Assert.IsType(expected.GetType(), actual);
    }

    /// <summary>
    /// Many rows lie one step past a limit, such as 256 for a byte or -129 for an sbyte. A vector
    /// part of 1e7 is refused although a float can hold it, so vectors have a tighter limit than
    /// their type. Enum.Parse would accept "1" and "Self, World" for Space, so the reader has to be
    /// stricter than that: it takes exact, case-sensitive names or a defined number.
    /// </summary>
    public static TheoryData<string, string, string> BadNumbers => new()
    {
        { "\"u\": -1", "Numbers.u", "-1 is out of range: expected a whole number from 0 to 4294967295" },
        { "\"u\": 4294967296", "Numbers.u", "4294967296 is out of range: expected a whole number from 0 to 4294967295" },
        { "\"ul\": -1", "Numbers.ul", "-1 is out of range: expected a whole number from 0 to 18446744073709551615" },
        { "\"ul\": 18446744073709551616", "Numbers.ul", "is out of range" },
        { "\"l\": 9223372036854775808", "Numbers.l", "is out of range: expected a whole number from -9223372036854775808 to 9223372036854775807" },
        { "\"b\": 256", "Numbers.b", "256 is out of range: expected a whole number from 0 to 255" },
        { "\"sb\": -129", "Numbers.sb", "-129 is out of range: expected a whole number from -128 to 127" },
        { "\"s\": 32768", "Numbers.s", "from -32768 to 32767" },
        { "\"us\": -1", "Numbers.us", "from 0 to 65535" },
        { "\"i\": 1.5", "Numbers.i", "1.5 is not a whole number" },
        { "\"i\": 1e39", "Numbers.i", "1e39 is out of range" },
        { "\"i\": \"3\"", "Numbers.i", "expected a whole number from -2147483648 to 2147483647" },
        { "\"f\": 1e39", "Numbers.f", "1e39 is out of range for a float" },
        { "\"f\": -1e39", "Numbers.f", "-1e39 is out of range for a float" },
        { "\"f\": \"NaN\"", "Numbers.f", "expected a number" },
        { "\"d\": 1e400", "Numbers.d", "1e400 is out of range" },
        { "\"loose\": 1e39", "Numbers.loose", "out of range for a float" },
        { "\"size\": [1e7, 10]", "Numbers.size", "1e7 is out of range" },
        { "\"size\": [10, 1e39]", "Numbers.size", "out of range" },
        { "\"space\": 7", "Numbers.space", "7 is not a value of Space" },
        { "\"space\": -1", "Numbers.space", "is not a value of Space" },
        { "\"space\": \"1\"", "Numbers.space", "\"1\" is not a value" },
        { "\"space\": \"world\"", "Numbers.space", "expected one of Self, World" },
        { "\"space\": \"Self, World\"", "Numbers.space", "is not a value" },
        { "\"sides\": 4", "Numbers.sides", "4 is not a value of Sides" },
        { "\"sides\": \"Left, Up\"", "Numbers.sides", "is not a value" },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void Numbers_out_of_range_are_refused_with_the_range(string fields, string field, string problem)
    {
        var ex = Assert.Throws<SceneDataException>(() => Read(SceneWith(fields)));
        Assert.Equal(("Bad.scene.json", "A/B", field), (ex.File, ex.ObjectPath, ex.Field));
        Assert.Contains(problem, ex.Problem);
        // The full message must repeat the file, path and field, since a log shows only this text.
        Assert.StartsWith($"Bad.scene.json: object \"A/B\": field \"{field}\": ", ex.Message);
    }

    /// <summary>
    /// Rows give a label, the text, whether it is a template, then the expected path, field and
    /// part of the problem. An object without a usable name cannot be named in a path, so its
    /// parent is reported: a nameless child of A gives path A and field name. Text that fails to
    /// parse has neither path nor field. The last row's brackets all match, but 70 objects, each
    /// with an array, make 142 levels with the scene's own two, so only the depth is at fault.
    /// </summary>
    public static TheoryData<string, string, bool, string, string, string> BadShapes => new()
    {
        { "empty file", "", false, "", "", "the file is empty" },
        { "blank file", " \n// nothing\n", false, "", "", "not valid JSON" },
        { "empty scene object", "{}", false, "", "name", "missing name" },
        { "scene without objects", """{"name":"S"}""", false, "", "children", "a scene needs its list of objects" },
        { "empty template object", "{}", true, "", "name", "missing name" },
        { "scene without a name", """{"children":[]}""", false, "", "name", "missing name" },
        { "empty object name", """{"name":"S","children":[{"name":"A","children":[{"name":""}]}]}""", false, "A", "name", "the name is empty" },
        { "blank object name", """{"name":"S","children":[{"name":"  "}]}""", false, "", "name", "the name is empty" },
        { "object without a name", """{"name":"S","children":[{"name":"A","children":[{"active":true}]}]}""", false, "A", "name", "missing name" },
        { "duplicate object key", """{"name":"S","children":[{"name":"A","position":[1,2],"position":[3,4]}]}""", false, "A", "position", "key given twice" },
        { "duplicate scene key", """{"name":"S","children":[],"children":[]}""", false, "", "children", "key given twice" },
        { "duplicate component key", """{"name":"S","children":[{"name":"A","components":[{"type":"Numbers","type":"Numbers"}]}]}""", false, "A", "components[0].type", "key given twice" },
        { "duplicate field", """{"name":"S","children":[{"name":"A","components":[{"type":"Numbers","fields":{"i":1,"i":2}}]}]}""", false, "A", "Numbers.i", "key given twice" },
        { "duplicate rect key", """{"name":"S","children":[{"name":"A","rect":{"SizeDelta":[1,1],"SizeDelta":[2,2]}}]}""", false, "A", "rect.SizeDelta", "key given twice" },
        { "NaN literal", """{"name":"S","children":[{"name":"A","position":[NaN,0]}]}""", false, "", "", "not valid JSON" },
        { "position too far", """{"name":"S","children":[{"name":"A","position":[1e7,0]}]}""", false, "A", "position", "out of range" },
        { "scale overflows a float", """{"name":"S","children":[{"name":"A","scale":1e39}]}""", false, "A", "scale", "out of range for a float" },
        { "rotation overflows a float", """{"name":"S","children":[{"name":"A","rotation":[0,0,-1e39]}]}""", false, "A", "rotation", "out of range for a float" },
        { "rect size overflows a float", """{"name":"S","children":[{"name":"A","rect":{"SizeDelta":[1e39,10]}}]}""", false, "A", "rect.SizeDelta", "out of range" },
        { "a setter refuses the value", """{"name":"S","children":[{"name":"A","components":[{"type":"Touchy","fields":{"Size":-1}}]}]}""", false, "A", "Touchy.Size", "ArgumentOutOfRangeException: a size cannot be negative" },
        { "a component that cannot be made", """{"name":"S","children":[{"name":"A","components":[{"type":"Unmakeable"}]}]}""", false, "A", "components[0].type", "Unmakeable cannot be added: InvalidOperationException: made only in code" },
        { "nesting past the parser's limit", "{\"name\":\"S\",\"children\":[" + string.Concat(Enumerable.Repeat("{\"name\":\"N\",\"children\":[", 70)) + "]" + string.Concat(Enumerable.Repeat("}]", 70)) + "}", false, "", "", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void Faulty_files_are_refused_naming_the_object_and_field(string why, string text, bool isTemplate, string objectPath, string field, string problem)
    {
        var ex = Assert.Throws<SceneDataException>(() => Read(text, isTemplate));
        // The label and the full message go into the failure text, because the rows share this one
        // assertion.
        Assert.True((objectPath, field) == (ex.ObjectPath, ex.Field), $"{why}: {ex.Message}");
        Assert.True(ex.Problem.Contains(problem, StringComparison.Ordinal), $"{why}: {ex.Message}");
        Assert.StartsWith("Bad.scene.json: object ", ex.Message);
    }

    [Fact]
    public void Files_are_strict_utf8_and_may_start_with_a_byte_order_mark()
    {
        var text = Encoding.UTF8.GetBytes("""{"name":"S","children":[{"name":"游客"}]}""");
        // These three bytes are the UTF-8 byte order mark. If decoding left them in, they would
        // stand before the opening brace.
        var withMark = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(text).ToArray();
        Assert.Equal("游客", Read(SceneReader.Decode(withMark, "Bad.scene.json"))[0].Name);

        var broken = text.ToArray();
        // 0xFF occurs nowhere in valid UTF-8. The first S is the scene's name, after nine bytes of
        // {"name":" and so at offset 9, which the message must give.
        broken[Array.IndexOf(broken, (byte)'S')] = 0xFF;
        var ex = Assert.Throws<SceneDataException>(() => SceneReader.Decode(broken, "Bad.scene.json"));
        Assert.Equal("Bad.scene.json: object \"\": not valid UTF-8 text (at byte 9)", ex.Message);
    }

    [Theory]
    [InlineData("device", "it is a device, not a regular file")]
    [InlineData("pipe", "it is a named pipe, not a regular file")]
    [InlineData("huge", "larger than 16 MiB")]
    public void A_template_that_is_no_plain_file_or_too_large_is_refused_without_waiting(string kind, string problem)
    {
        // The device path and mkfifo need Linux, so elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        using var content = new TempContent();
        string path = Path.Combine(content.Root, "templates", "Endless.json");
        switch (kind)
        {
            // /dev/zero never ends, so reading it to the end would not return.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Opening a pipe for reading blocks until a writer comes, and none does here, so the
            // reader has to check the kind of file first.
            case "pipe": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "huge":
                // One byte over the limit, set as a length without writing the content. The stream
                // is closed before the load.
                using (var f = File.Create(path)) f.SetLength(SceneReader.MaxFileBytes + 1);
                break;
        }
        var tw = new TestWorld(contentRoot: content.Root);
        Assert.Null(tw.World.Resources.Load("Endless"));
        Assert.Equal($"Endless.json: object \"\": {problem}", Assert.Single(tw.Errors));
    }
}
