using Quillmark.Engine.Scene;

namespace NuboConfigurator.Consumer;

/// <summary>The Previous and Next buttons of a page; Next reads Finish where nothing with content follows.</summary>
public sealed class PageActions : Component
{
    public required Page Page { get; init; }

    public required LocalizedText NextLabel { get; init; }

    protected override void OnEnabled()
    {
        bool isLast = World.Single<UIManager>() is { } manager && !manager.HasContentAfter(Page);
        NextLabel.Show(isLast ? "page_finish" : "page_next");
    }
}
