/*
 * Carries one received text from parsing to the callbacks of its job. RequestJob.Receive runs
 * Parse in the background and then Dispatch on the main thread, so Dispatch can rely on data or
 * parseFailure being set. Dispatch sorts the reply into success, a server refusal or an unusable
 * format, and each of these records its result with ClientProbe.
 */
using System.Text.Json;

namespace Kestrova.Kit.Net;

/// <summary>A reply of the form [code, payload]: parsed off the main thread, then handed to whoever it is for.</summary>
internal sealed class Reply(RequestJob job, string? text, int elapsedMs)
{
    private const int ReportedAsSuccess = 200;
    /// <summary>
    /// A property name repeated within one object fails the parse, so such a reply ends in Reject.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { AllowDuplicateProperties = false };

    private JsonNode? data;
    private JsonException? parseFailure;

    public int ElapsedMs => elapsedMs;

    public void Parse()
    {
        try
        {
            // An empty body counts as success without a payload.
            data = JsonNode.Parse(string.IsNullOrEmpty(text) ? "[0]" : text, documentOptions: ParseOptions);
        }
        catch (JsonException failure)
        {
            parseFailure = failure;
        }
    }

    public void Dispatch()
    {
        var code = data.At(0).IsNumber ? ReplyCode.Of(data) : null;
        var count = (data as JsonArray)?.Count;
        var message = JsonParser.Get(data.At(1), "msg");

        // [0] and [0, payload] succeed. A refusal needs both elements, so [105] goes to
        // RejectFormat while [105, {"msg": "x"}] reaches Refuse. Text that did not parse has no
        // count and falls through to the missing code.
        if (code == ReplyCode.Success && count <= 2)
            Succeed(data.At(1));
        else if (count is not (null or 2))
            RejectFormat();
        else if (code is null)
            Reject(parseFailure ?? (Exception)new BadPayloadException("the reply does not begin with a code"));
        else if (message is not null && !message.IsString)
            Reject(new BadPayloadException("the reply's message is not a text"));
        else
            Refuse(code.Value);
    }

    private void Succeed(JsonNode? payload)
    {
        ClientProbe.RecordApiResult(job.url, ReportedAsSuccess, null, elapsedMs);
        if (job.successCallback is null)
        {
            Utils.ShowToast("Success");
            return;
        }
        // Only a payload of the wrong shape is turned into an error callback; other exceptions
        // pass on to the Log.Guard in RequestJob.End.
        try
        {
            job.successCallback(payload);
        }
        catch (BadPayloadException failure)
        {
            // The success callback has had its turn, so it does not stand in for a missing error callback.
            Report(failure);
            job.errorCallback?.Invoke(null);
        }
    }

    private void Refuse(int code)
    {
        var message = Secrets.Mask(ReplyCode.MessageOf(data));
        Log.Warning($"{code}, {message} | url={job.LoggedUrl}");
        ClientProbe.RecordApiResult(job.url, code, message, elapsedMs);
        new ServerErrorHandler(job, code, data!).Handle();
    }

    private void RejectFormat()
    {
        Log.Error("invalid response format:" + Secrets.Mask(text));
        ClientProbe.RecordBadPayload(job.url, "invalid_json_array_count", text, elapsedMs);
        job.ReportNoReply();
    }

    private void Reject(Exception failure)
    {
        Report(failure);
        job.ReportNoReply();
    }

    private void Report(Exception failure)
    {
        // The JSON reader quotes the text it stumbled on, which may hold a secret.
        Log.Exception(failure is JsonException ? new BadPayloadException($"{job.LoggedUrl} sent no JSON") : failure);
        ClientProbe.RecordBadPayload(job.url, failure.GetType().Name, text, elapsedMs);
    }
}
