/*
 * Runs a song host on a temporary folder over loopback and reads it with a plain HTTP client. One
 * stored file is fetched whole, then from byte 6000 on using the ETag of the first answer, and
 * last come paths that point outside the folder.
 */
using System.Net;
using System.Net.Http.Headers;
using Orvane.Online;

namespace Orvane.Tests;

public class SongHostServerTests
{
    [Fact]
    public async Task The_host_answers_with_length_etag_and_ranges_and_serves_nothing_outside_its_folder()
    {
        // The readable text file sits beside the served folder, so a path that climbed one level
        // would find something to return.
        var root = Directory.CreateTempSubdirectory("orvane-host-").FullName;
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(root, "served")).FullName;
            // Values repeat after 256 bytes, and byte 6000 is 112, so a body restarted at offset 0
            // would differ in content as well as length.
            var bytes = Enumerable.Range(0, 10_000).Select(i => (byte)i).ToArray();
            File.WriteAllBytes(Path.Combine(folder, "song.ovpk"), bytes);
            File.WriteAllText(Path.Combine(root, "secret.txt"), "not for the network");
            // Port 0 lets the system pick a free one, which BaseAddress then carries.
            await using var host = await SongHostServer.StartAsync(folder, IPAddress.Loopback, 0);
            using var client = new HttpClient();

            using var whole = await client.GetAsync(host.BaseAddress + "song.ovpk");
            Assert.Equal(HttpStatusCode.OK, whole.StatusCode);
            Assert.Equal(bytes.Length, whole.Content.Headers.ContentLength);
            Assert.Contains("bytes", whole.Headers.AcceptRanges);
            var etag = whole.Headers.ETag!;
            // If-Range needs a strong tag; with a weak one the range request below would be
            // answered in full with 200.
            Assert.False(etag.IsWeak);

            using var request = new HttpRequestMessage(HttpMethod.Get, host.BaseAddress + "song.ovpk");
            request.Headers.Range = new RangeHeaderValue(6000, null);
            request.Headers.IfRange = new RangeConditionHeaderValue(etag);
            using var rest = await client.SendAsync(request);
            Assert.Equal(HttpStatusCode.PartialContent, rest.StatusCode);
            Assert.Equal(bytes[6000..], await rest.Content.ReadAsByteArrayAsync());

            // Uri folds plain dot segments before sending, while the %2f form reaches the host
            // still encoded.
            foreach (var escape in new[] { "../secret.txt", "..%2fsecret.txt", "%2e%2e/secret.txt", "/etc/passwd" })
            {
                using var answer = await client.GetAsync(host.BaseAddress + escape);
                Assert.NotEqual(HttpStatusCode.OK, answer.StatusCode);
            }
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before the folder is deleted.
            Directory.Delete(root, recursive: true);
        }
    }
}
