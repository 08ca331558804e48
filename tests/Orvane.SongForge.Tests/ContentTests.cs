namespace Orvane.SongForge.Tests;

public class ContentTests
{
    // The committed songs, charts, packages and loops, read back and checked as `--check` does.
    [Fact]
    public void The_committed_content_keeps_every_rule()
    {
        var output = new StringWriter();

        int result = ForgeCheck.Run(ContentLayout.OfRepository(), output);

        Assert.True(result == 0, output.ToString());
    }
}
