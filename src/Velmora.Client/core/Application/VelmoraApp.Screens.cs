/*
 * Sets up page navigation and the panel system as two steps of the launch. OnLaunch runs
 * InitRouter first and InitChapterUISystem a frame later, both after the resources are built and
 * before InitService.
 */
using Korvex.Routers.Matchers;
using Quillora.Framework.Router;
using Quillora.UI.Router;
using Quillora.UI.Tools;

namespace Quillora;

// The scripts add the route tables and the panels' configuration.
public partial class VelmoraApp
{
    public void InitRouter()
    {
        Router.Init();
        Router.RegisterMatcher(new SimpleMatcher(Constants.Scheme_Chapter));

        Router.RegisterPageProvider(new OutsidePageProvider(Constants.PageType_Outside));
        Router.RegisterPageProvider(new InAppWebPageProvider(Constants.PageType_InAppWeb, Constants.Scheme_InAppWeb));
        Router.RegisterPageProvider(new ChapterPageProvider());
        Router.RegisterPageProvider(new ChapterMainPageProvider());

        // Handlers and the interceptor are keyed by their class names, so renaming a class also
        // changes the key under which it is registered.
        Router.RegisterHandler(nameof(ChapterOverridePageHandler), new ChapterOverridePageHandler());
        Router.RegisterHandler(nameof(VisibilityPageHandler), new VisibilityPageHandler());
        Router.RegisterHandler(nameof(FocusPageHandler), new FocusPageHandler());
        Router.RegisterIntercept(nameof(ThrottleInterceptor), new ThrottleInterceptor());
    }

    public void InitChapterUISystem()
    {
        // Register goes through App.Default, so an App must have been constructed before this
        // runs.
        Register<IUIConfigService>(new UIConfigService());

        var panels = UISystem.Ins;
        panels.ActivateLayerGroup(UILayerGroup.LG_DEFAULT);
        panels.AddHandler(new UISystemEventDispatchHandler());
        panels.AddHandler(new UIPopupMaskHandler());
        panels.AddHandler(new UIDialogMaskHandler());
        panels.AddHandler(UIOpenLoadingHandler.Default);
        // With a null or empty tag no redirector is registered.
        if (!string.IsNullOrEmpty(ConfigSetting.SockpuppetTag))
            panels.RegisterAssetRedirector(new SockpuppetAssetRedirector(ConfigSetting.SockpuppetTag));
    }
}
