using System.Collections;
using System.Text.Json;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The remote settings: when it first becomes active it fetches the settings document in the
/// background and, back on the main thread, lets it override four values of the settings asset
/// for this process. Without an address, or when the download fails, the authored defaults
/// below apply; a document that is not JSON leaves the settings as they are. One instance,
/// surviving scene loads.
/// </summary>
public sealed class ServerReqData : SurvivingInstance<ServerReqData>
{
    public APIData apiData = APIData.Shared;
    /// <summary>The document's address; set from --remote-config or TILTWHEEL_REMOTE_CONFIG.</summary>
    public string? address = PlatformSettings.RemoteConfigAddress;
    public int defSingularTime = 30;
    public int defSingularAdcount = 6;
    public int defKochavaAdcount = 3;
    public string defShareMessage = "Big air, bigger flips: I'm driving monster trucks in Tiltwheel. Can you beat my best?";
    public ServerData? serverData;

    /// <summary>The download has been handled (whatever came of it).</summary>
    public bool Done { get; private set; }
    /// <summary>How it ended: "defaults", "document", "unreadable".</summary>
    public string Outcome { get; private set; } = "";

    protected override void Start()
    {
        if (Instance == this) StartRoutine(Fetch());
    }

    private IEnumerator Fetch()
    {
        string? refusal = RemoteFetch.Refusal(address);
        if (refusal != null)
        {
            // No address is the normal case: nothing is fetched, nothing to say.
            if (!string.IsNullOrWhiteSpace(address)) Log.Line($"Remote settings: refused '{address}': {refusal}; using the defaults");
            UseDefaults();
            yield break;
        }
        Task<RemoteFetch.Outcome> download = RemoteFetch.Start(address!);
        while (!download.IsCompleted) yield return null;
        RemoteFetch.Outcome result = download.Result;
        if (result.Result == RemoteFetch.Result.Failed)
        {
            Log.Line($"Remote settings: {result.Text}; using the defaults");
            UseDefaults();
        }
        else Apply(result.Text);
    }

    /// <summary>What a connection failure leaves: all four defaults.</summary>
    public void UseDefaults()
    {
        apiData.SingularTime = defSingularTime;
        apiData.singularAdCount = defSingularAdcount;
        apiData.KochavaAdCount = defKochavaAdcount;
        apiData.ShareMessage = defShareMessage;
        Finish("defaults");
    }

    /// <summary>Reads a body: not JSON changes nothing; no object gives the defaults; each zero or empty field its default.</summary>
    public void Apply(string body)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(body ?? ""); }
        catch (JsonException)
        {
            Log.Line("Remote settings: the document is not JSON; the settings stay as they are");
            Finish("unreadable");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                serverData = null;
                UseDefaults();
                return;
            }
            JsonElement root = doc.RootElement;
            serverData = new ServerData
            {
                Time = Int(root, "Time"),
                SingularAdCount = Int(root, "SingularAdCount"),
                KochavaAdCount = Int(root, "KochavaAdCount"),
                URL = Text(root, "URL"),
            };
        }
        apiData.SingularTime = serverData.Time != 0 ? serverData.Time : defSingularTime;
        apiData.singularAdCount = serverData.SingularAdCount != 0 ? serverData.SingularAdCount : defSingularAdcount;
        apiData.KochavaAdCount = serverData.KochavaAdCount != 0 ? serverData.KochavaAdCount : defKochavaAdcount;
        apiData.ShareMessage = serverData.URL.Length > 0 ? serverData.URL : defShareMessage;
        Finish("document");
    }

    private void Finish(string outcome)
    {
        Outcome = outcome;
        Done = true;
    }

    private static int Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : 0;

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
