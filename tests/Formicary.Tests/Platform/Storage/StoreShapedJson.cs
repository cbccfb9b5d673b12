/*
 * Makes random settings files as text, from FsCheck generators that build on one another. Texts,
 * Numbers and Literals supply the smallest pieces, Entry and the object generators wrap them in
 * the store's shape, and File joins these into whole files from which Sample draws at size 30. The
 * weights in Gen.Frequency are relative, so a 6 beside a 1 is picked six times as often. Static
 * fields are initialised from top to bottom, so a generator must stand below the ones it uses.
 */
using FsCheck;
using FsCheck.Fluent;

namespace Formicary.Tests.Platform.Storage;

/// <summary>
/// Generates settings files as a person, another program or a damaged disk might leave them: the store's shape
/// (format, numbers, typed values) with every part now and then of the wrong type, missing, doubled or odd,
/// texts with lone surrogate escapes and digits, numbers beyond every range, deep nesting and huge texts.
/// </summary>
internal static class StoreShapedJson
{
    /// <summary>A text that must become broken, over the size cap on its own.</summary>
    public static readonly string Huge = new('x', 1_100_000);

    private static readonly Gen<string> Texts = Gen.Frequency(
        (6, Gen.Elements("ants", "food", "eggs", "antLvl", "closeTime", "room_0_strawberry", "queenPrice", "tutorStep")),
        (4, Gen.Elements("1.234568E+07", "-5", "4621", "145,000004768372", "\u22121,5E\u221207", "1e39", "∞", "NaN")),
        (1, Gen.Elements("\\ud800", "\\udc00", "a\\ud83dz")),
        (2, Gen.Elements("\\u0000", "\\n", "\\\"", "\\\\", "\\u2212", "\\ud83d\\ude00")),
        (2, Gen.Elements("", "4", "0", "-", "+", ".", ",", "E", " ", "\u202f", "\u200e-")),
        (1, Gen.Constant(new string('y', 20_000))),
        (1, Gen.Elements("Queen Ada", "über", "蟻", "a\tb")));

    /// <summary>
    /// Draws on few names, so that the same key often comes up twice in one file.
    /// </summary>
    private static readonly Gen<string> Keys = Gen.Frequency(
        (12, Gen.Elements("ants", "food", "eggs", "antLvl", "closeTime", "room_0_strawberry", "queenPrice", "tutorStep", "x", "stats_1")),
        (1, Texts));

    /// <summary>
    /// Kept as text to reach what no C# number holds: 2147483648 is one above the largest int,
    /// -2147483649 one below the smallest, 1e39 is too large for a float and 1e400 for a double.
    /// </summary>
    private static readonly Gen<string> Numbers = Gen.Elements(
        "1", "0", "-0", "7", "1.5", "-1", "2147483647", "2147483648", "-2147483649", "1e39", "1e400", "-1e-400",
        "3.4028235E+38", "1E+2", "0.1", "12345678901234567890", "4621");

    private static readonly Gen<string> Literals = Gen.Elements("true", "false", "null");

    /// <summary>
    /// Adds quotes and escapes nothing, so a text must already be escaped where it is meant to be
    /// valid.
    /// </summary>
    private static Gen<string> Quoted(Gen<string> texts) => texts.Select(text => "\"" + text + "\"");

    /// <summary>Any JSON value, nested up to <paramref name="depth"/>.</summary>
    private static Gen<string> Value(int depth)
    {
        Gen<string> leaf = Gen.OneOf(Quoted(Texts), Numbers, Literals);
        if (depth <= 0) return leaf;
        // The depth falls by at least one at each level, so the recursion ends. The size limits it
        // too: at size 30 an inner value gets a depth of 3 at most, and below size 10 it is a
        // leaf.
        Gen<string> inner = Gen.Sized(size => Value(Math.Min(depth - 1, size / 10)));
        // The last choice ignores the depth and nests 60 to 120 arrays around a single 1.
        return Gen.Frequency(
            (6, leaf),
            (1, inner.ListOf().Select(items => "[" + string.Join(",", items) + "]")),
            (1, Gen.Zip(Quoted(Texts), inner).ListOf().Select(pairs => "{" + string.Join(",", pairs.Select(p => p.Item1 + ":" + p.Item2)) + "}")),
            (1, Gen.Choose(60, 120).Select(levels => new string('[', levels) + "1" + new string(']', levels))));
    }

    /// <summary>
    /// Even the common shapes can hold a bad value: the int entry draws on all Numbers, so it may
    /// get 1.5 or 2147483648. The rarer ones have unknown type names, several types at once, or no
    /// object at all.
    /// </summary>
    private static readonly Gen<string> Entry = Gen.Frequency(
        (10, Numbers.Select(number => "{\"int\":" + number + "}")),
        (3, Gen.OneOf(Numbers, Gen.Elements("\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"inf\"")).Select(number => "{\"float\":" + number + "}")),
        (10, Quoted(Texts).Select(text => "{\"string\":" + text + "}")),
        (2, Gen.Zip(Gen.Elements("int", "float", "string", "bool", "Int", ""), Value(2)).Select(p => "{\"" + p.Item1 + "\":" + p.Item2 + "}")),
        (1, Gen.Elements("{}", "{\"int\":1,\"float\":2}", "[1]", "1", "null", "\"text\"")),
        (1, Value(3)));

    /// <summary>
    /// The first choice drops repeated keys with DistinctBy; the second leaves them in, so a file
    /// may hold the same key twice.
    /// </summary>
    private static readonly Gen<string> ValuesObject = Gen.Frequency(
        (8, Gen.Zip(Quoted(Keys), Entry).ListOf().Select(entries => "{" + string.Join(",", entries.DistinctBy(e => e.Item1).Select(e => e.Item1 + ":" + e.Item2)) + "}")),
        (1, Gen.Zip(Quoted(Keys), Entry).ListOf().Select(entries => "{" + string.Join(",", entries.Select(e => e.Item1 + ":" + e.Item2)) + "}")),
        (1, Value(2)));

    /// <summary>
    /// Mostly a plausible sign or separator, otherwise any text, or a number or literal where a
    /// string belongs.
    /// </summary>
    private static readonly Gen<string> Convention = Gen.Frequency(
        (6, Gen.Elements("\".\"", "\",\"", "\"-\"", "\"+\"", "\"\u2212\"", "\"\u202f\"", "\"\u200e-\"")),
        (2, Quoted(Texts)),
        (1, Gen.OneOf(Numbers, Literals)));

    /// <summary>
    /// The fixed object comes up 12 times in 17. The list of fields may leave some out, repeat them
    /// or change their order.
    /// </summary>
    private static readonly Gen<string> NumbersObject = Gen.Frequency(
        (12, Gen.Constant("{\"culture\":\"en-US\",\"decimalSeparator\":\".\",\"groupSeparator\":\",\",\"negativeSign\":\"-\",\"positiveSign\":\"+\"}")),
        (4, Gen.Zip(Gen.Elements("culture", "decimalSeparator", "groupSeparator", "negativeSign", "positiveSign", "extra"), Convention)
            .ListOf().Select(fields => "{" + string.Join(",", fields.Select(f => "\"" + f.Item1 + "\":" + f.Item2)) + "}")),
        (1, Value(2)));

    /// <summary>
    /// The plain 1 comes up 8 times in 10. The others include the same number in other spellings,
    /// such as 1.0 and 1e0.
    /// </summary>
    private static readonly Gen<string> Format = Gen.Frequency(
        (8, Gen.Constant("1")),
        (2, Gen.Elements("\"1\"", "null", "2", "1.0", "true", "0", "-1", "1e0", "[1]")));

    /// <summary>
    /// File strings these together in lists of any length, which gives files with members missing,
    /// doubled or out of order.
    /// </summary>
    private static readonly Gen<string> Member = Gen.Frequency(
        (6, Format.Select(value => "\"format\":" + value)),
        (6, NumbersObject.Select(value => "\"numbers\":" + value)),
        (6, ValuesObject.Select(value => "\"values\":" + value)),
        (1, Gen.Zip(Quoted(Texts), Value(2)).Select(p => p.Item1 + ":" + p.Item2)));

    /// <summary>A whole file: mostly shaped like the store, with some members doubled, missing, extra or odd.</summary>
    public static readonly Gen<string> File = Gen.Frequency(
        (8, Gen.Zip(Gen.Zip(Format, NumbersObject), ValuesObject).Select(parts =>
            "{\"format\":" + parts.Item1.Item1 + ",\"numbers\":" + parts.Item1.Item2 + ",\"values\":" + parts.Item2 + "}")),
        (3, Member.ListOf().Select(members => "{" + string.Join(",", members) + "}")),
        (1, Gen.Zip(Format, ValuesObject).Select(parts => "/* edited */ {\"format\":" + parts.Item1 + ",\"numbers\":{\"culture\":\"\",\"decimalSeparator\":\".\",\"groupSeparator\":\",\",\"negativeSign\":\"-\",\"positiveSign\":\"+\",},\"values\":" + parts.Item2 + ",}")),
        (1, Value(4)),
        (1, Gen.Constant("{\"format\":1,\"numbers\":{\"culture\":\"\",\"decimalSeparator\":\".\",\"groupSeparator\":\",\",\"negativeSign\":\"-\",\"positiveSign\":\"+\"},\"values\":{\"notes\":{\"string\":\"" + Huge + "\"}}}")));

    /// <summary><paramref name="count"/> files, the same for the same <paramref name="seed"/>.</summary>
    public static string[] Sample(int count, ulong seed) => File.Sample(count, new Rnd(seed), 30);
}
