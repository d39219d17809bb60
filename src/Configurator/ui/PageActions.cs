using Quillmark.Engine.Scene;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>The Previous and Next buttons of a page; Next reads Finish where nothing with content follows.</summary>
public sealed class PageActions : Component
{
    public required Page Page { get; init; }

    public required LocaText NextLabel { get; init; }

    protected override void OnEnabled()
    {
        bool isLast = World.Single<UIManager>() is { } manager && !manager.HasContentAfter(Page);
        NextLabel.Loca = isLast ? "page_finish" : "page_next";
    }
}
