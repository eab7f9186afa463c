using System.Net.Http.Headers;
using System.Text;

namespace Gemfall.Platform.Services;

/// <summary>One request to the online services: method, path (with its query), session token and JSON body.</summary>
public sealed record ServiceRequest(string Method, string Path, string? Token = null, string? Body = null)
{
    // Never print the token.
    public override string ToString() => $"{Method} {Path}";
}

/// <summary>The service's answer: the HTTP status and the body text (JSON).</summary>
public sealed record ServiceResponse(int Status, string Body)
{
    public bool IsSuccess => Status is >= 200 and < 300;
}

/// <summary>
/// How requests reach the online services: over HTTP to a running service, or in-process to the same logic. A
/// transport that cannot reach the service at all throws <see cref="ServiceException"/> ("unavailable",
/// "timeout"); everything the service answers comes back as a response.
/// </summary>
public interface IServiceTransport : IDisposable
{
    /// <summary>Names the service for the session file: its address, or "embedded".</summary>
    string Name { get; }
    Task<ServiceResponse> Send(ServiceRequest request, CancellationToken cancellation = default);
}

/// <summary>Requests over HTTP to a service at an address (<c>--services URL</c>).</summary>
public sealed class HttpTransport : IServiceTransport
{
    private readonly HttpClient _http;

    public HttpTransport(Uri address, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        if (!address.IsAbsoluteUri || address.Scheme is not ("http" or "https"))
            throw new ArgumentException("The services address must be an absolute http or https address", nameof(address));
        Address = address;
        _http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        _http.BaseAddress = address;
        _http.Timeout = timeout ?? TimeSpan.FromSeconds(15);
    }

    public Uri Address { get; }
    public string Name => Address.GetLeftPart(UriPartial.Authority);

    public async Task<ServiceResponse> Send(ServiceRequest request, CancellationToken cancellation = default)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Path.TrimStart('/'));
        if (request.Token is { Length: > 0 } token)
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (request.Body is { } body)
            message.Content = new StringContent(body, Encoding.UTF8, "application/json");
        try
        {
            using var response = await _http.SendAsync(message, cancellation).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
            return new ServiceResponse((int)response.StatusCode, text);
        }
        catch (OperationCanceledException e) when (!cancellation.IsCancellationRequested)
        {
            // The client's own time-out says so; any other cancellation nobody asked for is the connection dropping.
            if (e.InnerException is TimeoutException)
                throw new ServiceException("The service did not answer in time", "timeout");
            throw new ServiceException("The connection to the service was dropped", "unavailable");
        }
        catch (HttpRequestException e)
        {
            throw new ServiceException("The service cannot be reached: " + (e.HttpRequestError == HttpRequestError.Unknown ? e.Message : e.HttpRequestError.ToString()), "unavailable");
        }
        catch (IOException e)
        {
            throw new ServiceException("The connection to the service broke: " + e.Message, "unavailable");
        }
    }

    public void Dispose() => _http.Dispose();

    /// <summary>Reads a <c>--services</c> value: an absolute http(s) address, or null with the reason.</summary>
    public static Uri? ParseAddress(string? text, out string problem)
    {
        problem = "";
        if (Uri.TryCreate(text?.Trim(), UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0)
            return uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri + "/");
        problem = $"\"{text}\" is not an http or https address";
        return null;
    }
}
