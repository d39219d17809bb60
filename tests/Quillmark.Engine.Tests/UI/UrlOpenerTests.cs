/*
 * Checks which addresses the opener of a world passes to its launcher. A recording launcher takes
 * the place of a real one, so accepted addresses end up in a list and nothing is started.
 */
using Quillmark.Engine.Hosting;
using Quillmark.Engine.UI.Links;

namespace Quillmark.Engine.Tests.UI;

public class UrlOpenerTests
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingUrlLauncher _launcher = new();

    public UrlOpenerTests() => UrlOpener.Of(_host.World).Launcher = _launcher;

    [Theory]
    [InlineData("https://www.example.com/update?v=9")]
    [InlineData("http://127.0.0.1:5000/app/v8/help.pdf")]
    [InlineData("mailto:info@example.com")]
    public void An_absolute_web_or_mail_address_is_opened_as_it_stands(string address)
    {
        Assert.True(UrlOpener.Of(_host.World).Open(address));

        // Comparing the original string shows that the address is passed on unchanged, not in a
        // normalised form.
        Assert.Equal([address], _launcher.Opened.Select(u => u.OriginalString));
    }

    /// <summary>
    /// The cases cover an empty value, a missing scheme, schemes other than web and mail, and
    /// blanks or line breaks inside an otherwise valid address.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("www.example.com")]
    [InlineData("/app/v8/help.pdf")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--flag")]
    [InlineData("calc.exe")]
    public void Anything_else_is_refused_with_a_warning(string address)
    {
        Assert.False(UrlOpener.Of(_host.World).Open(address));

        Assert.Empty(_launcher.Opened);
        Assert.Contains(_host.LogRecord.Entries, e => e.Level == Quillmark.Engine.Diagnostics.LogLevel.Warning && e.Message.Contains("Refused"));
    }
}
