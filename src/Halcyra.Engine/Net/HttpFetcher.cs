/*
 * Fetches a URL with GET and hands back either the body bytes or a short error text, along with
 * the status, the declared charset and the address that finally answered. GetAsync loops over
 * hops: a redirect goes through CheckRedirect and starts another pass, a status outside 2xx
 * becomes a StatusLine error, and a 2xx body is read through CappedReader. Connection failures and
 * cancellation are not turned into that result; they leave GetAsync as exceptions, and Describe
 * gives the text for an HttpRequestException. The client is shared by all calls and lives until
 * Dispose.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Halcyra.Engine.Net;

/// <summary>
/// GETs over HTTP(S) through one shared client. Redirects are followed here rather than by the
/// handler so each hop can be checked: only http(s) targets, no step down from https to http,
/// and at most <see cref="NetLimits.MaxRedirects"/> hops.
/// </summary>
internal sealed class HttpFetcher : IDisposable
{
    readonly HttpClient client;

    public HttpFetcher(WebRequestOptions options)
    {
        // With automatic redirects on, the handler would follow them itself and the checks in
        // GetAsync would not see the hops in between.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All, // the cap counts decompressed bytes
            ConnectTimeout = options.Timeout,
            MaxResponseHeadersLength = 64, // KiB
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan }; // the caller times the whole request
        // An agent string that does not parse is skipped without an exception.
        client.DefaultRequestHeaders.UserAgent.TryParseAdd(options.UserAgent);
    }

    /// <summary>
    /// Exactly one of Bytes and Error is null. The client has no timeout of its own, so cancel is
    /// what bounds the whole exchange, body included.
    /// </summary>
    public async Task<(byte[]? Bytes, string? Error, int Status, Encoding? Charset, Uri Final)> GetAsync(Uri uri, int maxBytes, CancellationToken cancel)
    {
        Uri current = uri;
        for (int hop = 0; ; hop++)
        {
            // Request and response are disposed on each pass, before the next hop. SendAsync
            // returns once the headers are in, so the body is not buffered ahead of the cap.
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            using HttpResponseMessage response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            Uri? location = response.Headers.Location;
            if (IsRedirect(status) && location != null)
            {
                // hop counts redirects already followed: with a limit of 3, the fourth redirect
                // response is refused, after four requests.
                if (hop == NetLimits.MaxRedirects) return (null, $"too many redirects (more than {NetLimits.MaxRedirects})", status, null, current);
                Uri next = location.IsAbsoluteUri ? location : new Uri(current, location);
                string? refusal = CheckRedirect(current, next);
                if (refusal != null) return (null, refusal, status, null, current);
                current = next;
                continue;
            }
            // A redirect status without a Location header also ends here, as an error.
            if (status < 200 || status > 299) return (null, StatusLine(response), status, null, current);

            await using Stream body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            byte[]? bytes = await CappedReader.ReadAsync(body, maxBytes, response.Content.Headers.ContentLength, cancel).ConfigureAwait(false);
            if (bytes == null) return (null, CappedReader.TooLong(maxBytes), status, null, current);
            return (bytes, null, status, CharsetOf(response.Content.Headers.ContentType), current);
        }
    }

    static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    /// <summary>
    /// Returns null when the hop is allowed, otherwise the reason. Uri lowercases schemes, so plain
    /// comparison is enough.
    /// </summary>
    static string? CheckRedirect(Uri from, Uri to)
    {
        if (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps) return "refused redirect to " + to.Scheme + ":";
        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp) return "refused redirect from https to http";
        return null;
    }

    /// <summary>"HTTP/1.1 404 Not Found": the status line as the server sent it.</summary>
    static string StatusLine(HttpResponseMessage response)
    {
        int status = (int)response.StatusCode;
        string reason = string.IsNullOrWhiteSpace(response.ReasonPhrase) ? DefaultReason(response.StatusCode) : response.ReasonPhrase.Trim();
        if (reason.Length > 80) reason = reason[..80];
        // TrimEnd drops the space left by an empty reason, as in "HTTP/1.1 599".
        return $"HTTP/{response.Version.Major}.{response.Version.Minor} {status} {reason}".TrimEnd();
    }

    static string DefaultReason(HttpStatusCode code)
    {
        // "NotFound" -> "Not Found"; unknown codes have no name and get no reason.
        string name = code.ToString();
        if (name.Length == 0 || char.IsDigit(name[0])) return "";
        var spaced = new StringBuilder(name.Length + 4);
        foreach (char c in name)
        {
            if (char.IsUpper(c) && spaced.Length > 0) spaced.Append(' ');
            spaced.Append(c);
        }
        return spaced.ToString();
    }

    static Encoding? CharsetOf(MediaTypeHeaderValue? type)
    {
        // The header value may keep its quotes, and GetEncoding would reject "utf-8" with them on.
        string? charset = type?.CharSet?.Trim('"', ' ');
        if (string.IsNullOrEmpty(charset)) return null;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return null; } // unknown charset: fall back to UTF-8
    }

    /// <summary>Short, human text for a failure below HTTP (no response at all).</summary>
    public static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.ConnectionError => "Cannot connect to destination host",
        HttpRequestError.SecureConnectionError => "Secure connection failed",
        HttpRequestError.ProxyTunnelError => "Cannot connect through the proxy",
        HttpRequestError.ResponseEnded => "Connection closed before the response ended",
        HttpRequestError.InvalidResponse => "Invalid response from the server",
        HttpRequestError.ConfigurationLimitExceeded => "Response headers too large",
        _ => "Network error",
    };

    public void Dispose() => client.Dispose();
}
