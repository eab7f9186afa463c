/*
 * Packs a batch of analytics events into one JSON array and posts it under the device's session,
 * so no player has to be signed in; a refusal faults the returned task.
 */
using System.Text.Json.Nodes;

namespace Gemfall.Platform.Services;

/// <summary>Analytics batches to the online services, under the device's own account.</summary>
public sealed class ServiceAnalyticsUpload(ServiceConnection connection) : IAnalyticsUpload
{
    public Task Send(IReadOnlyList<AnalyticsEvent> batch)
    {
        var array = new JsonArray();
        foreach (var e in batch)
        {
            var item = new JsonObject { ["kind"] = e.Kind, ["name"] = e.Name };
            // An event without fields gets no "fields" property, rather than an empty object.
            if (e.Fields is { Count: > 0 } fields)
            {
                var f = new JsonObject();
                foreach (var (k, v) in fields)
                    f[k] = v;
                item["fields"] = f;
            }
            array.Add(item);
        }
        // WithDevice calls this lambda a second time, with a new token, after a 401.
        return connection.WithDevice(t => new ServiceRequest("POST", "/v1/analytics/events", t, array.ToJsonString()));
    }
}
