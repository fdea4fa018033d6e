using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Quilby.Services.Update;

namespace Quilbyland.Platform.Update;

/// <summary>
/// The store's answer about a newer version, read from the feed service's store path: a JSON object with
/// "update_available" and, when it is true, "available_version_code" and "update_priority". An answer
/// that does not read as such, an error status or no answer ends the request with an error.
/// </summary>
internal sealed class StoreUpdateInfoRequest : AppUpdateOperation<AppUpdateInfo>
{
    private const int TIMEOUT_SECONDS = 15;

    private readonly HttpRequest _request;
    private bool _read;
    private AppUpdateErrorCode _error;
    private AppUpdateInfo? _result;

    public StoreUpdateInfoRequest(string address)
    {
        _request = HttpRequest.Get(address);
        _request.Timeout = TIMEOUT_SECONDS;
        _request.Send();
    }

    public override bool IsDone => _request.IsDone;

    public override AppUpdateErrorCode Error
    {
        get
        {
            ReadOnce();
            return _error;
        }
    }

    public override AppUpdateInfo? Result
    {
        get
        {
            ReadOnce();
            return _result;
        }
    }

    private void ReadOnce()
    {
        if (_read || !_request.IsDone) return;
        _read = true;
        if (_request.Result != HttpResult.Success)
        {
            Log.Warning($"[AppUpdate] The store did not answer ({AddressForLog.Of(_request.Url)}): {_request.Error}");
            _error = AppUpdateErrorCode.ErrorApiNotAvailable;
        }
        else if (Parse(_request.Text) is { } info) _result = info;
        else
        {
            Log.Warning($"[AppUpdate] The store's answer ({AddressForLog.Of(_request.Url)}) does not read as update information.");
            _error = AppUpdateErrorCode.ErrorInternalError;
        }
        _request.Dispose();
    }

    internal static AppUpdateInfo? Parse(string? body)
    {
        if (body == null) return null;
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("update_available", out var available)
                || available.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
            if (!available.GetBoolean()) return new AppUpdateInfo(false, 0, 0);
            if (!root.TryGetProperty("available_version_code", out var code) || !code.TryGetInt32(out var versionCode) || versionCode <= 0
                || !root.TryGetProperty("update_priority", out var priorityValue) || !priorityValue.TryGetInt32(out var priority)
                || priority is < 0 or > 5) return null;
            return new AppUpdateInfo(true, versionCode, priority);
        }
        catch (JsonException) { return null; }
        catch (InvalidOperationException) { return null; } // a number where a number of the wrong kind is
    }
}
