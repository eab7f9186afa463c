/*
 * Builds the web host for the service API and answers its requests. Create binds the options,
 * configures the server and the rate limiter, opens the ServiceCore and maps each entry of
 * ServiceApi.Routes to Serve. Serve has ReadBody fetch the body within its limit, turns the
 * request into a ServiceApi.Call, runs it and writes the status and JSON text. The mapped routes
 * share one core and one ServiceApi, and the core is disposed once the app has stopped.
 */
using System.Threading.RateLimiting;
using Gemfall.Platform.Services;

namespace Gemfall.Services.Web;

/// <summary>
/// The online services as a web app: every route of <see cref="ServiceApi"/> as an endpoint, a per-client rate
/// limit, health and version. Settings come from the "Services" section of the configuration or the flags
/// <c>--database FILE</c>, <c>--signing-key FILE</c>, <c>--rate-limit N</c> (and the framework's own <c>--urls</c>).
/// </summary>
public static class ServiceApp
{
    /// <summary>
    /// Maps a flag to a configuration key, so "--rate-limit 20" arrives as
    /// Services:RateLimitPerSecond, which Create then binds into ServiceOptions.
    /// </summary>
    public static readonly Dictionary<string, string> Flags = new()
    {
        ["--database"] = "Services:DatabasePath",
        ["--signing-key"] = "Services:SigningKeyPath",
        ["--rate-limit"] = "Services:RateLimitPerSecond",
    };

    public static WebApplication Create(string[] args, Action<WebApplicationBuilder>? configure = null, TimeProvider? time = null)
    {
        // The settings file sits beside the program; relative paths in the flags still mean the working folder.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // The last configuration source added wins, so these flags override the settings file.
        // This must come before the section is bound on the next line.
        builder.Configuration.AddCommandLine(args, Flags);
        // Get returns null when the section is missing, and the defaults of ServiceOptions then
        // apply.
        var options = builder.Configuration.GetSection("Services").Get<ServiceOptions>() ?? new ServiceOptions();
        // The server's cap lies 1024 bytes above the service's own, so a body slightly over the
        // limit still reaches ReadBody and gets the JSON 413 answer.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = options.MaxBodyBytes + 1024);
        builder.Services.AddRateLimiter(r =>
        {
            r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Each remote address has its own token bucket, and requests without an address share
            // the one named "local". With a burst of 20 and a rate of 5, a client may send 20
            // requests at once and then 5 a second. With no queue, a request over the limit gets
            // 429 at once. Math.Max keeps both numbers at 1 or more, because the limiter rejects
            // zero and negative values.
            r.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(ctx =>
                RateLimitPartition.GetTokenBucketLimiter(ctx.Connection.RemoteIpAddress?.ToString() ?? "local", _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = Math.Max(1, options.RateLimitBurst),
                    TokensPerPeriod = Math.Max(1, options.RateLimitPerSecond),
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }));
        });
        // Runs after the options were bound, so settings added here do not change them, while
        // services registered here still enter the build.
        configure?.Invoke(builder);

        var app = builder.Build();
        var core = ServiceCore.Open(options, time);
        var api = new ServiceApi(core);
        // Waits for ApplicationStopped rather than ApplicationStopping, so requests that finish
        // during the shutdown still have an open core.
        app.Lifetime.ApplicationStopped.Register(core.Dispose);
        app.Logger.LogInformation("Database {Database} (schema {Schema}); the store's public key is in {Key}",
            Path.GetFullPath(options.DatabasePath), core.Storage.SchemaVersion, Path.GetFullPath(SigningKey.PublicPath(options.SigningKeyPath)));

        // The limiter is global, so /health and /version spend tokens too.
        app.UseRateLimiter();
        app.MapGet("/health", () => Results.Text("ok"));
        app.MapGet("/version", () => Results.Json(new { service = "gemfall-services", version = ServiceApi.Version, schema = core.Storage.SchemaVersion }));
        foreach (var route in ServiceApi.Routes)
            app.MapMethods(route.Pattern, [route.Method], (HttpContext ctx) => Serve(api, route, ctx, app.Logger));
        return app;
    }

    private static async Task Serve(ServiceApi api, ServiceApi.Route route, HttpContext ctx, ILogger logger)
    {
        ServiceResponse answer;
        var body = await ReadBody(ctx.Request, api.Core.Options.MaxBodyBytes);
        if (body.TooLarge)
            answer = ServiceApi.Error(413, "too-large", $"A request body holds at most {api.Core.Options.MaxBodyBytes} bytes");
        else
        {
            // Route values are formatted with the invariant culture, so the text does not depend
            // on the machine's locale. In the query, a repeated key becomes one value joined by
            // commas: a=1&a=2 gives "1,2".
            var values = ctx.Request.RouteValues.ToDictionary(kv => kv.Key, kv => Convert.ToString(kv.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "", StringComparer.Ordinal);
            var query = ctx.Request.Query.ToDictionary(kv => kv.Key, kv => kv.Value.ToString(), StringComparer.Ordinal);
            var auth = ctx.Request.Headers.Authorization.ToString();
            // The scheme matches in any letter case: "bearer abc" gives "abc". A missing header or
            // another scheme leaves the token null.
            string? token = auth.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? auth[7..].Trim() : null;
            try
            {
                answer = api.Run(route, new ServiceApi.Call(values, query, token, body.Text));
            }
            catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException)
            {
                // Only storage failures become a 503, with the details kept to the log. Other
                // exceptions pass on to the framework.
                logger.LogError("{Method} {Route} failed in storage: {Message}", route.Method, route.Pattern, e.Message);
                answer = ServiceApi.Error(503, "unavailable", "The service's storage failed; try again");
            }
        }
        ctx.Response.StatusCode = answer.Status;
        if (answer.Body.Length > 0)
        {
            ctx.Response.ContentType = "application/json; charset=utf-8";
            await ctx.Response.WriteAsync(answer.Body);
        }
    }

    /// <summary>The body as text, read no further than the limit.</summary>
    private static async Task<(string? Text, bool TooLarge)> ReadBody(HttpRequest request, int limit)
    {
        // A chunked request has no ContentLength. The comparison with null is then false, and the
        // loop below enforces the limit by counting.
        if (request.ContentLength > limit)
            return (null, true);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        try
        {
            while ((read = await request.Body.ReadAsync(chunk)) > 0)
            {
                buffer.Write(chunk, 0, read);
                // Checked after each chunk, so the buffer holds at most the limit plus one chunk
                // of 16 KB.
                if (buffer.Length > limit)
                    return (null, true);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, true);
        }
        if (buffer.Length == 0)
            return (null, false);
        // GetBuffer avoids a copy but may be longer than the data, so the length is passed
        // explicitly.
        return (System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), false);
    }
}
