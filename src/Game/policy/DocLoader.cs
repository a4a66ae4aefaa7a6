using System.Collections;
using System.Net;
using System.Text;
using Arenum.Engine;

namespace PolicyPopup;

/// <summary>
/// Downloads the privacy policy page and turns it into a header line and a rich-text body for the consent
/// popup: bold and italic from the page's style classes, links in the link colour (registered with the
/// body label's <see cref="HypertextContainer"/>), a tab and the bullet before each list item.
/// <para>
/// The page is an HTML export and only its narrow subset is read: a &lt;div id="contents"&gt; holding a
/// &lt;style type="text/css"&gt; element, then paragraphs and lists of spans and links, every tag written
/// exactly as the export writes it. Anything else is reported in the log and the page is not used.
/// </para>
/// A page that cannot be downloaded, or cannot be read, gives way to the stored copy
/// (<see cref="PolicyTextCache"/>). A page whose first paragraph is a link points elsewhere: the loader
/// follows it, a few times at most. The page comes from outside, so the parser only scans forward, nests
/// a bounded number of levels and never lets the page's own text become label markup.
/// </summary>
public sealed partial class DocLoader : Component
{
    public const char NEWLINE = (char)10;
    public const char TAB = (char)9;
    public const char QUOTE = (char)34;

    public const string DEFAULT_DIV_ID = "contents";

    /// <summary>Pages that point to another page are followed this many times in a row at most.</summary>
    public const int MAX_REDIRECTS = 3;

    /// <summary>What the style sheet's bullet escapes "\0025cf" and "\00208b" stand for.</summary>
    public const string BULLET = "●";
    public const string LOW_DASH = "₋";

    /// <summary>Page text shows "&lt;" as this, so that no page text becomes label markup.</summary>
    public const string LESS_THAN = "‹";

    /// <summary>Characters the loader writes that need not be in the page.</summary>
    public const string INSERTED_CHARACTERS = BULLET + LOW_DASH + LESS_THAN;

    /// <summary>Elements inside elements deeper than this are not a policy export.</summary>
    public const int MAX_DEPTH = 16;

    private const string LoadRoutineName = "LoadPolicyText";

    /// <summary>Id of the element that holds the document; a redirect page may name another.</summary>
    public string DIV_ID = DEFAULT_DIV_ID;

    public string textUrl = "";
    public Color hyperlinkColor = Color.FromHex("#1fb5a8");
    public HypertextContainer? hrefContainer;
    public CssData cssData = new();
    public bool isFirstLine;
    public bool isRedirect;
    public string redirectUrl = "";

    /// <summary>
    /// Seconds of the wall clock the whole load may take, redirects included, before the stored copy is used. Shorter
    /// than the popup's own time-out, so a slow network still ends on the stored copy, not on an error.
    /// </summary>
    public float downloadTimeOut = 8f;

    private readonly Queue<string> hrefValues = new();
    private readonly List<Tag> _parents = [];
    private string? m_openHrefColorTag;
    private string? m_closeHrefColorTag;
    private string _requestedUrl = "";
    private CancellationTokenSource? _download;

    /// <summary>Empty while loading; true once a document is parsed; false when no text could be had.</summary>
    public bool? Result { get; private set; }

    public string LoadedHeader { get; private set; } = "";

    public string LoadedText { get; private set; } = "";

    public string OpenHrefColorTag => m_openHrefColorTag ??= "<color=" + hyperlinkColor.ToHex() + ">";

    public string CloseHrefColorTag => m_closeHrefColorTag ??= "</color>";

    /// <summary>
    /// Starts loading <paramref name="textUrl"/> unless a document is loaded already (a successful
    /// document is loaded once per run). A load still under way is given up for the new one.
    /// </summary>
    public void Init(string textUrl, Color hyperlinkColor, HypertextContainer? hrefContainer)
    {
        ArgumentNullException.ThrowIfNull(textUrl);
        this.textUrl = textUrl;
        this.hyperlinkColor = hyperlinkColor;
        this.hrefContainer = hrefContainer;
        m_openHrefColorTag = null;
        if (Result == true) return;
        Result = null;
        _requestedUrl = textUrl;
        DIV_ID = DEFAULT_DIV_ID;
        StopRoutine(LoadRoutineName);
        CancelDownload();
        StartRoutine(LoadRoutineName, Load());
    }

    protected override void OnDisable() => CancelDownload();

    private IEnumerator Load()
    {
        var wall = Engine.WallClock;
        long started = wall.GetTimestamp();
        for (int redirects = 0; ; redirects++)
        {
            var download = new CancellationTokenSource();
            _download = download;
            var request = Request(textUrl, download.Token);
            while (!request.IsCompleted && wall.GetElapsedTime(started).TotalSeconds < downloadTimeOut) yield return null;
            // A request that outlived the deadline is given up; the device ends it.
            CancelDownload();

            string? page = request.IsCompletedSuccessfully ? request.Result : null;
            if (page is null)
            {
                Log.Info("WWW Error: " + DownloadError(request));
                UseStoredCopy();
                yield break;
            }
            if (Parse(page)) yield break;
            if (!isRedirect)
            {
                UseStoredCopy();
                yield break;
            }
            if (redirects == MAX_REDIRECTS)
            {
                Log.Error($"The policy page {_requestedUrl} points elsewhere more than {MAX_REDIRECTS} times.");
                UseStoredCopy();
                yield break;
            }
            textUrl = redirectUrl;
        }
    }

    private Task<string> Request(string url, CancellationToken cancellation)
    {
        try
        {
            return Engine.Device.GetTextAsync(url, cancellation);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Task.FromException<string>(e);
        }
    }

    /// <summary>Why no page came back, for the "WWW Error: " line.</summary>
    private string DownloadError(Task<string> request)
    {
        string why = !request.IsCompleted ? FormattableString.Invariant($"no page within {downloadTimeOut:0.#} s")
            : request.IsCanceled ? "the request was cancelled"
            : request.Exception?.GetBaseException().Message ?? "the request failed";
        return $"no page came back from {textUrl}: {why}";
    }

    private void CancelDownload()
    {
        _download?.Cancel();
        _download = null;
    }

    /// <summary>The stored copy for the address first asked for, parsed as the page would have been.</summary>
    private void UseStoredCopy()
    {
        var cache = PolicyTextCache.Instance;
        if (!cache.HasData)
        {
            Log.Error("Policy Text Cache NOT FOUND.");
            Result = false;
            return;
        }
        DIV_ID = DEFAULT_DIV_ID;
        if (Parse(cache.Read(_requestedUrl))) return;
        if (isRedirect) Log.Error("The stored policy copy points to another page instead of holding the policy.");
        Result = false;
    }

    /// <summary>
    /// Reads a policy page. True when it held the document: <see cref="LoadedHeader"/>,
    /// <see cref="LoadedText"/> (neither empty) and the links are set and <see cref="Result"/> is true.
    /// False when it is a redirect (<see cref="isRedirect"/>, <see cref="redirectUrl"/>) or not a page of
    /// the accepted form, which is logged.
    /// </summary>
    private bool Parse(string htmlText)
    {
        isRedirect = false;
        string text;
        try
        {
            text = ParseDocument(htmlText);
        }
        catch (InvalidDataException e)
        {
            Log.Error(e.Message);
            return false;
        }
        if (isRedirect) return false;

        int lineFeed = text.IndexOf(NEWLINE);
        string header = lineFeed < 0 ? text : text[..lineFeed];
        string body = lineFeed < 0 ? "" : text[(lineFeed + 1)..];
        if (header.Length == 0 || body.Length == 0)
        {
            // The popup could only show an error for it, and retrying would bring the same page again.
            Log.Error(header.Length == 0 ? "The policy page begins with an empty line instead of its header." : "The policy page has a header but no text.");
            return false;
        }
        FeedHyperText(header, body);
        LoadedHeader = header;
        LoadedText = body;
        Result = true;
        return true;
    }

    private string ParseDocument(string htmlText)
    {
        var document = new Tag(Tag.DIV, new Parameter(Parameter.ID, DIV_ID));
        var page = htmlText.AsSpan();
        int start = page.IndexOf(document.ToString(), StringComparison.Ordinal);
        if (start < 0) throw new InvalidDataException($"The policy page has no <b>{document}</b> element.");
        page = page[start..];
        var content = InsideTag(ref page, document);

        var style = new Tag(Tag.STYLE, Parameter.CssStyleParameter);
        var first = Tag.Next(content, out _);
        if (!style.Equals(first))
            throw new InvalidDataException($"Wrong Tag! Expected: <b>{style}</b>; found: <b>{first?.ToString() ?? ""}</b>");
        cssData = CssData.Parse(InsideTag(ref content, style), Log);
        hrefValues.Clear();
        _parents.Clear();
        return MainLevel(content);
    }

    private string MainLevel(ReadOnlySpan<char> content)
    {
        var text = new StringBuilder();
        isFirstLine = true;
        isRedirect = false;
        Children(ref content, text, Tag.PARAGRAPH, Tag.LIST, topLevel: true);
        if (isRedirect) ReadRedirectId(content);
        int end = text.Length;
        while (end > 0 && text[end - 1] == NEWLINE) end--;
        return text.ToString(0, end);
    }

    /// <summary>A paragraph after the redirect link may name the element to look for in the target page.</summary>
    private void ReadRedirectId(ReadOnlySpan<char> rest)
    {
        var paragraph = Tag.Next(rest, out _);
        if (paragraph?.name != Tag.PARAGRAPH) return;
        var inside = InsideTag(ref rest, paragraph);
        var span = Tag.Next(inside, out _);
        if (span?.name != Tag.SPAN) return;
        var word = InsideTag(ref inside, span);
        if (word.Contains(Tag.TAG_OPEN)) return;
        string id = WebUtility.HtmlDecode(word.ToString()).Trim();
        if (id.Length > 0) DIV_ID = id;
    }

    private void ParagraphText(ReadOnlySpan<char> content, StringBuilder text)
    {
        if (content.Contains(Tag.TAG_OPEN)) Children(ref content, text, Tag.SPAN, Tag.HYPERLINK, topLevel: false);
        else DecoratedLeafText(content, text);
    }

    private void Link(Tag tag, ReadOnlySpan<char> inside, StringBuilder text)
    {
        string? href = tag.Get(Parameter.HREF);
        if (href is null)
        {
            ParagraphText(inside, text);
            return;
        }
        href = WebUtility.HtmlDecode(href);
        if (isFirstLine)
        {
            isRedirect = true;
            redirectUrl = href;
            return;
        }
        hrefValues.Enqueue(href);
        text.Append(OpenHrefColorTag);
        ParagraphText(inside, text);
        text.Append(CloseHrefColorTag);
    }

    private void ListText(ReadOnlySpan<char> content, StringBuilder text)
    {
        string bullet = Readable(cssData.GetSubstitition(ClassNames(), _parents[^1].name).Trim(QUOTE));
        if (bullet.Length > 0) text.Append(TAB).Append(bullet);
        if (content.Contains(Tag.TAG_OPEN)) Children(ref content, text, Tag.LIST_ITEM, Tag.SPAN, topLevel: false);
        else DecoratedLeafText(content, text);
    }

    /// <summary>
    /// The elements of <paramref name="content"/> in order, each of one of the two names this level
    /// accepts; text between them is left out. Stops at a redirect, with <paramref name="content"/> just
    /// past the element that held it.
    /// </summary>
    private void Children(ref ReadOnlySpan<char> content, StringBuilder text, string accepted, string alsoAccepted, bool topLevel)
    {
        while (!isRedirect)
        {
            var tag = Tag.Next(content, out _);
            if (tag is null) return;
            if (tag.name != accepted && tag.name != alsoAccepted) throw new InvalidDataException($"Unknown Tag: <b>{tag}</b>");
            var inside = InsideTag(ref content, tag);
            Enter(tag);
            switch (tag.name)
            {
                case Tag.PARAGRAPH:
                    ParagraphText(inside, text);
                    text.Append(NEWLINE);
                    break;
                case Tag.LIST_ITEM:
                    ListText(inside, text);
                    text.Append(NEWLINE);
                    break;
                case Tag.LIST:
                    ListText(inside, text);
                    break;
                case Tag.SPAN:
                    ParagraphText(inside, text);
                    break;
                default:
                    Link(tag, inside, text);
                    break;
            }
            _parents.RemoveAt(_parents.Count - 1);
            if (topLevel) isFirstLine = false;
        }
    }

    /// <summary>Plain text of an element, wrapped in the markup of its parents' classes: italic around bold.</summary>
    private void DecoratedLeafText(ReadOnlySpan<char> content, StringBuilder text)
    {
        var decorations = cssData.GetRighTextTags(ClassNames());
        for (int i = decorations.Count - 1; i >= 0; i--) text.Append(CssData.OpenTag(decorations[i]));
        text.Append(CollapseWhiteSpace(Readable(content.ToString())));
        foreach (var decoration in decorations) text.Append(CssData.CloseTag(decoration));
    }

    /// <summary>The class names of every open element, outermost first.</summary>
    private List<string> ClassNames()
    {
        var names = new List<string>();
        foreach (var parent in _parents)
        {
            if (parent.Get(Parameter.CLASS) is { } classes)
                names.AddRange(classes.Split(Tag.SPACE, StringSplitOptions.RemoveEmptyEntries));
        }
        return names;
    }

    private void Enter(Tag tag)
    {
        if (_parents.Count >= MAX_DEPTH) throw new InvalidDataException($"The policy page nests its elements more than {MAX_DEPTH} deep.");
        _parents.Add(tag);
    }

    /// <summary>
    /// The content of the element that <paramref name="tag"/> opens at the first "&lt;" of
    /// <paramref name="text"/>, up to the first closing tag of its name; <paramref name="text"/> moves past
    /// that closing tag.
    /// </summary>
    private static ReadOnlySpan<char> InsideTag(ref ReadOnlySpan<char> text, Tag tag)
    {
        string opening = tag.ToString();
        int start = text.IndexOf(Tag.TAG_OPEN);
        if (start < 0 || !text[start..].StartsWith(opening, StringComparison.Ordinal))
        {
            int close = start < 0 ? -1 : text[start..].IndexOf(Tag.TAG_CLOSE);
            string written = close < 0 ? opening : text.Slice(start, close + 1).ToString();
            throw new InvalidDataException($"Unsupported Tag: <b>{written}</b> (attributes are written as name=\"value\", one space apart)");
        }
        var after = text[(start + opening.Length)..];
        string closing = tag.End.ToString();
        int end = after.IndexOf(closing, StringComparison.Ordinal);
        if (end < 0) throw new InvalidDataException($"Unclosed Tag: <b>{opening}</b>");
        text = after[(end + closing.Length)..];
        return after[..end];
    }

    /// <summary>
    /// Page text as it reads: character references decoded, the style sheet's bullet escapes turned into
    /// their characters, and "&lt;" shown as a look-alike so that no page text becomes label markup.
    /// </summary>
    private static string Readable(string raw) =>
        WebUtility.HtmlDecode(raw).Replace("\\0025cf", BULLET, StringComparison.Ordinal)
            .Replace("\\00208b", LOW_DASH, StringComparison.Ordinal).Replace("<", LESS_THAN, StringComparison.Ordinal);

    /// <summary>Line breaks and runs of spaces in the page's source read as one space, as in a browser.</summary>
    private static string CollapseWhiteSpace(string text)
    {
        var collapsed = new StringBuilder(text.Length);
        bool afterSpace = false;
        foreach (char c in text)
        {
            bool space = c is ' ' or '\t' or '\n' or '\r' or '\f';
            if (space && afterSpace) continue;
            collapsed.Append(space ? ' ' : c);
            afterSpace = space;
        }
        return collapsed.ToString();
    }

    /// <summary>
    /// Registers each link of the body with the label's link layer, in document order. Links in the header
    /// line are shown but not tappable; their targets are passed over.
    /// </summary>
    private void FeedHyperText(string header, string body)
    {
        for (int at = header.IndexOf(OpenHrefColorTag, StringComparison.Ordinal); at >= 0 && hrefValues.Count > 0;
             at = header.IndexOf(OpenHrefColorTag, at + 1, StringComparison.Ordinal))
            hrefValues.Dequeue();
        if (hrefContainer is null) return;
        hrefContainer.ResetHrefs();
        int start = body.IndexOf(OpenHrefColorTag, StringComparison.Ordinal);
        while (start >= 0 && hrefValues.Count > 0)
        {
            int close = body.IndexOf(CloseHrefColorTag, start + OpenHrefColorTag.Length, StringComparison.Ordinal);
            if (close < 0) break;
            int end = close + CloseHrefColorTag.Length;
            hrefContainer.AddHref(start, end, hrefValues.Dequeue());
            start = body.IndexOf(OpenHrefColorTag, end, StringComparison.Ordinal);
        }
    }
}
