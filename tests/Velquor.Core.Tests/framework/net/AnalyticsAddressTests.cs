namespace Velquor.Core.Tests.framework.net;

public class AnalyticsAddressTests
{
    [Theory]
    [InlineData("http://game.example/api/save", "http://game.example/api/save")]
    [InlineData("http://game.example:8080/api?token=abc&uid=42", "http://game.example:8080/api?token&uid")]
    [InlineData("http://game.example/api?flag&x=", "http://game.example/api?flag&x")]
    [InlineData("http://game.example/api?a=1=2", "http://game.example/api?a")]
    [InlineData("http://game.example/api?", "http://game.example/api?")]
    [InlineData("https://game.example/api#player=7", "https://game.example/api")]
    [InlineData("https://me:pa55@game.example/api?k=v", "https://game.example/api?k")]
    [InlineData("https://me@game.example", "https://game.example")]
    [InlineData("http://game.example/mail@home?to=x@y", "http://game.example/mail@home?to")]
    public void Query_values_user_part_and_fragment_are_left_out(string url, string reported)
    {
        Assert.Equal(reported, AnalyticsAddress.WithoutQueryValues(url));
    }
}
