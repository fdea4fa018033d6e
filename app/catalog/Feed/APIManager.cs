using System.Collections;
using Quilbyland.Engine;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// Base of every catalog manager: runs feed requests as frame tasks on its host and reports through
/// the callback pair <c>onSuccess(result)</c> / <c>onFail(code, message)</c>. The code is the HTTP
/// status (0 when no answer came) or <see cref="FeedErrorCode.UnreadableAnswer"/> when the answer
/// could not be read or a handler threw. Requests never retry; screens decide that.
/// </summary>
public abstract class APIManager : Component
{
    /// <summary>Request time-out in seconds.</summary>
    public const int TIMEOUT = 5;

    /// <summary>Local JSON file a manager falls back on when its list cannot be loaded (null: none).</summary>
    public string? backupFileName;

    /// <summary>The catalog base address of the current environment.</summary>
    public static string BASE_URL => EnvironmentVars.Instance.GetEndPoint();

    // ---- operations' building blocks ---------------------------------------------------------

    /// <summary>
    /// Loads every page of a list (up to <paramref name="maxCount"/>, see <see cref="PagedLoad{TItem}"/>)
    /// into <paramref name="list"/> and hands that list to <paramref name="onSuccess"/>. A failure on
    /// any page reports <paramref name="onFail"/> once; the items of earlier pages stay in the list.
    /// </summary>
    protected void LoadPages<TFeed, TItem>(string address, List<TItem> list, int maxCount,
        Action<List<TItem>>? onSuccess, Action<long, string>? onFail) where TFeed : Feed<TItem>
    {
        StartCoroutine(Routine());

        IEnumerator Routine()
        {
            var outcome = new FeedOutcome<List<TItem>>();
            yield return ReadPages<TFeed, TItem>(new PagedLoad<TItem>(address, list, maxCount), outcome);
            Report(outcome, onSuccess, onFail);
        }
    }

    /// <summary>Reads one page and hands its results to <paramref name="onSuccess"/>; the manager keeps nothing.</summary>
    protected void LoadSinglePage<TFeed, TItem>(string address, Action<List<TItem>>? onSuccess, Action<long, string>? onFail)
        where TFeed : Feed<TItem>
    {
        StartCoroutine(Routine());

        IEnumerator Routine()
        {
            var outcome = new FeedOutcome<TFeed>();
            yield return ReadPage(address, outcome);
            Report(outcome, page => onSuccess?.Invoke(page.results ?? []), onFail);
        }
    }

    /// <summary>
    /// Reads one page and hands its first item to <paramref name="onSuccess"/>. An empty page means nothing has
    /// what was asked for: it fails with <see cref="FeedErrorCode.NotFound"/> and <paramref name="notFoundMessage"/>.
    /// </summary>
    protected void LoadFirstItem<TFeed, TItem>(string address, string notFoundMessage,
        Action<TItem>? onSuccess, Action<long, string>? onFail) where TFeed : Feed<TItem>
    {
        StartCoroutine(Routine());

        IEnumerator Routine()
        {
            var page = new FeedOutcome<TFeed>();
            yield return ReadPage(address, page);
            var first = new FeedOutcome<TItem>();
            switch (page.State)
            {
                case FeedOutcomeState.Succeeded when page.Value!.results is { Count: > 0 } results:
                    first.Succeed(results[0], page.Code);
                    break;
                case FeedOutcomeState.Succeeded:
                    first.Fail(FeedErrorCode.NotFound, notFoundMessage);
                    break;
                case FeedOutcomeState.Failed:
                    first.Fail(page.Code, page.Message);
                    break;
                default:
                    first.Abandon();
                    break;
            }
            Report(first, onSuccess, onFail);
        }
    }

    /// <summary>Sends a counter request (a view, a download) and ignores whatever comes back.</summary>
    protected void SendCount(string address)
    {
        StartCoroutine(Routine());

        IEnumerator Routine()
        {
            var outcome = new FeedOutcome<string>();
            yield return Transfer(GetRequestWithURL(address), outcome);
        }
    }

    // ---- the request procedure ---------------------------------------------------------------

    /// <summary>Frame routine: follows <paramref name="load"/> page by page, one request at a time.</summary>
    protected static IEnumerator ReadPages<TFeed, TItem>(PagedLoad<TItem> load, FeedOutcome<List<TItem>> outcome) where TFeed : Feed<TItem>
    {
        while (true)
        {
            var page = new FeedOutcome<TFeed>();
            yield return ReadPage(load.Address, page);
            if (page.State == FeedOutcomeState.Abandoned)
            {
                outcome.Abandon();
                yield break;
            }
            if (page.State == FeedOutcomeState.Failed)
            {
                outcome.Fail(page.Code, page.Message);
                yield break;
            }

            bool more;
            string? error;
            try { more = load.Accept(page.Value!, out error); }
            catch (Exception e)
            {
                more = false;
                error = e.Message;
            }
            if (error != null)
            {
                LogFailure(load.Address, FeedErrorCode.UnreadableAnswer, error);
                outcome.Fail(FeedErrorCode.UnreadableAnswer, error);
                yield break;
            }
            if (!more)
            {
                outcome.Succeed(load.Items, page.Code);
                yield break;
            }
        }
    }

    /// <summary>Frame routine: requests one page and parses it as <typeparamref name="TFeed"/>.</summary>
    protected static IEnumerator ReadPage<TFeed>(string address, FeedOutcome<TFeed> outcome) where TFeed : class
    {
        var body = new FeedOutcome<string>();
        yield return Transfer(GetRequestWithURL(address), body);
        switch (body.State)
        {
            case FeedOutcomeState.Succeeded:
                try { outcome.Succeed(FeedJson.Read<TFeed>(body.Value!), body.Code, body.Message); }
                catch (Exception e)
                {
                    LogFailure(address, FeedErrorCode.UnreadableAnswer, e.Message);
                    outcome.Fail(FeedErrorCode.UnreadableAnswer, e.Message);
                }
                break;
            case FeedOutcomeState.Failed:
                LogFailure(address, body.Code, body.Message);
                outcome.Fail(body.Code, body.Message);
                break;
            default:
                outcome.Abandon();
                break;
        }
    }

    /// <summary>
    /// Hands an outcome to the callbacks: success to <paramref name="onSuccess"/>, failure to
    /// <paramref name="onFail"/>, an abandoned request to nobody. A success handler that throws
    /// becomes <c>onFail(1002, its message)</c>, so a screen's own fault still ends in a dialog.
    /// </summary>
    protected static void Report<T>(FeedOutcome<T> outcome, Action<T>? onSuccess, Action<long, string>? onFail)
    {
        switch (outcome.State)
        {
            case FeedOutcomeState.Succeeded:
                try { onSuccess?.Invoke(outcome.Value!); }
                catch (Exception e)
                {
                    Log.Exception(e, "[APIManager] Success handler");
                    onFail?.Invoke(FeedErrorCode.UnreadableAnswer, e.Message);
                }
                break;
            case FeedOutcomeState.Failed:
                onFail?.Invoke(outcome.Code, outcome.Message);
                break;
        }
    }

    // Addresses may carry the video key in their query: the log gets the path only.
    private static void LogFailure(string address, long code, string message) =>
        Log.Warning($"[APIManager] {AddressForLog.Of(address)} failed ({code}): {message}");

    /// <summary>A GET request for <paramref name="urlString"/> with a 5-second time-out and the body kept in memory; not sent yet.</summary>
    public static HttpRequest GetRequestWithURL(string urlString)
    {
        var request = HttpRequest.Get(urlString);
        request.Timeout = TIMEOUT;
        return request;
    }

    /// <summary>Frame routine: sends <paramref name="request"/>, waits for it and fills <paramref name="outcome"/> with the body text.</summary>
    internal static IEnumerator Transfer(HttpRequest request, FeedOutcome<string> outcome)
    {
        using (request)
        {
            request.Send();
            yield return request;
            switch (request.Result)
            {
                case HttpResult.Success:
                    outcome.Succeed(request.Text ?? "", request.ResponseCode, request.Error);
                    break;
                case HttpResult.InProgress:
                    outcome.Abandon();
                    break;
                case HttpResult.ConnectionError:
                    // No complete answer (refused, broken, timed out even after the headers came): status 0.
                    outcome.Fail(0, request.Error);
                    break;
                default:
                    outcome.Fail(request.ResponseCode, request.Error);
                    break;
            }
        }
    }
}
