/*
 * Checks the address rule at three depths: as a plain question to AddressPolicy, on a request that
 * is refused when sent, and on a redirect answered by a small local server. The last matters
 * because the first address is allowed there and only the Location header breaks the rule, so the
 * policy has to be applied again on the way.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using SmileClinic.Engine.Network;

namespace SmileClinic.Tests.Engine;

/// <summary>Which addresses a request may go to, and that a redirect cannot take it anywhere else.</summary>
public sealed class AddressPolicyTests
{
    [Theory]
    [InlineData("https://config.example.org/base.json", true)]
    [InlineData("http://127.0.0.1:8080/base.json", true)]
    [InlineData("http://localhost/x", true)]
    [InlineData("http://[::1]:9/x", true)]
    [InlineData("http://127.1.2.3/x", true)]
    [InlineData("http://config.example.org/base.json", false)]
    [InlineData("http://10.0.0.1/x", false)]
    [InlineData("ftp://127.0.0.1/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("https://", false)]
    [InlineData("not an address", false)]
    public void Https_goes_anywhere_and_plain_http_only_to_this_machine(string address, bool allowed) =>
        Assert.Equal(allowed, AddressPolicy.Refusal(address) is null);

    [Fact]
    public void A_plain_http_request_off_the_machine_is_refused_without_being_sent()
    {
        var host = TestHosts.New();
        var request = host.Web.Get("http://192.0.2.1/base.json").Send();

        // Done straight after Send, with no frame run and no waiting, so the refusal comes before
        // any network traffic.
        Assert.True(request.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Contains("plain http is only used for this machine", request.error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("http://192.0.2.1/elsewhere", "plain http is only used for this machine")]
    [InlineData("ftp://127.0.0.1/file", "only https addresses are used")]
    public async Task A_redirect_to_an_address_the_policy_refuses_is_not_followed(string location, string said)
    {
        // Port 0 lets the system pick a free port, which can be read only after Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var answer = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            // The request is read before answering, because closing a connection with unread data
            // can reset it and lose the reply.
            _ = await stream.ReadAsync(buffer);
            var reply = "HTTP/1.1 302 Found\r\nLocation: " + location + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
        });
        var host = TestHosts.New();
        var request = host.Web.Get("http://127.0.0.1:" + port + "/base.json");
        request.timeout = 5;
        request.Send();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The ten-second limit keeps a request that never finishes from holding the test in this
        // loop.
        while (!request.isDone && clock.Elapsed.TotalSeconds < 10)
        {
            await Task.Delay(5);
        }
        await answer;

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Contains("refused", request.error, StringComparison.Ordinal);
        // An unreachable host would give the same ConnectionError, so the policy's own words are
        // what prove that the redirect was refused and not tried.
        Assert.Contains(said, request.error, StringComparison.Ordinal);
    }
}
