/*
 * Pins down the JSON form of SerializedDictionary: one list of keys and one of values, matched by
 * position. It is written and read inside a holder, read from uneven lists, and used with default
 * serializer options.
 */
using System.Text.Json;
using Components;

namespace Bladefin.Game.Tests.App;

public sealed class SerializedDictionaryTests
{
    public sealed class Names : SerializedDictionary<int, string> { }

    public sealed class Holder
    {
        public Names names = new();
        public int other;
    }

    /// <summary>
    /// Holder keeps its data in public fields, which System.Text.Json skips unless IncludeFields is
    /// set.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    [Fact]
    public void StoredAsTwoMatchingListsAndReadBack()
    {
        var holder = new Holder { other = 3 };
        holder.names[2] = "two";
        holder.names[7] = "seven";

        string json = JsonSerializer.Serialize(holder, Options);
        Assert.Equal("""{"names":{"keyData":[2,7],"valueData":["two","seven"]},"other":3}""", json);

        var back = JsonSerializer.Deserialize<Holder>(json, Options);
        Assert.Equal(2, back.names.Count);
        Assert.Equal("seven", back.names[7]);
        Assert.Equal(3, back.other);
    }

    [Fact]
    public void ReadingKeepsTheLastOfARepeatedKeyAndStopsAtTheShorterList()
    {
        // The pairs are 1-a, 2-b and 1-c, so the later c replaces a; d has no key and is dropped.
        // The lists also come in reverse order beside an unknown property, and neither may upset
        // the reading.
        var names = JsonSerializer.Deserialize<Names>("""{"valueData":["a","b","c","d"],"keyData":[1,2,1],"extra":true}""", Options);
        Assert.Equal(2, names.Count);
        Assert.Equal("c", names[1]);
        Assert.Equal("b", names[2]);
    }

    [Fact]
    public void WorksWithoutFieldOptions()
    {
        var names = new Names { [4] = "four" };
        string json = JsonSerializer.Serialize(names);
        Assert.Equal("""{"keyData":[4],"valueData":["four"]}""", json);
        Assert.Equal("four", JsonSerializer.Deserialize<Names>(json)[4]);
    }
}
