using System.Net;

namespace ContentServer;

/// <summary>
/// What the server may listen on: plain HTTP on a loopback address, with a port and nothing after it.
/// Kestrel would take more (HTTPS with a certificate, a path base, any address), and fail on some of it
/// only while starting; this says what is wrong in one line first.
/// </summary>
public static class ListenAddress
{
    /// <summary>Why <paramref name="url"/> cannot be listened on; null when it can.</summary>
    public static string? Problem(string url)
    {
        var wildcard = url.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal);
        if (!Uri.TryCreate(wildcard, UriKind.Absolute, out var uri) || uri.IsFile || string.IsNullOrEmpty(uri.Host))
        {
            return $"'{url}' is not an address to listen on; give one like http://127.0.0.1:5080";
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return $"the content server speaks plain HTTP only, not '{url}'; give http://{uri.Authority}, and serve the folder from a host with a certificate (or a CDN) for HTTPS";
        }
        if (uri.Scheme != Uri.UriSchemeHttp)
        {
            return $"'{url}' is not an http:// address; give one like http://127.0.0.1:5080";
        }
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            return $"'{url}' has a path; the content is always served under {ContentServerOptions.PathBase}/, so give the address alone, like http://{uri.Authority}";
        }
        var host = uri.Host.Trim('[', ']');
        if (IPAddress.TryParse(host, out var ip) && ip.IsIPv4MappedToIPv6)
        {
            return $"'{url}' names an IPv4 address in IPv6 form, which cannot be listened on; give http://{ip.MapToIPv4()}:{uri.Port}";
        }
        if (!host.Equals("localhost", StringComparison.OrdinalIgnoreCase) && !(ip is not null && IPAddress.IsLoopback(ip)))
        {
            return $"the content server listens on loopback only, not on '{uri.Host}'; serve the folder from a static host or CDN for others";
        }
        return null;
    }
}
