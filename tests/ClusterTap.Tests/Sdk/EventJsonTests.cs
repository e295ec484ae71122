using System.Text.Json;
using OrvantaNS;

namespace ClusterTap.Tests.Sdk;

/// <summary>The fields of an event go to the host as the same JSON text the serializer writes.</summary>
public sealed class EventJsonTests
{
    [Theory]
    [InlineData]
    [InlineData("name", "OrvantaAndroid", "value", "1.0.8")]
    [InlineData("level", "12", "money", "199.72")]
    [InlineData("who", "Zoë", "where", "ด่าน 3")]
    [InlineData("quote", "a\"b\\c", "markup", "<b>&'+</b>", "lines", "one\ntwo\t")]
    [InlineData("empty", "")]
    public void Fields_are_written_as_the_serializer_writes_them(params string[] pairs)
    {
        var data = new Dictionary<string, string>();
        for (int i = 0; i < pairs.Length; i += 2) data[pairs[i]] = pairs[i + 1];
        Assert.Equal(JsonSerializer.Serialize(data), OrvantaAndroid.ToJson(data));
    }
}
