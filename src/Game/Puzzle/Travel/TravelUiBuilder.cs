/*
 * Assembles the travel map's object tree from code and hands back the TravelUi that owns it. Build
 * makes a holder and calls one method for each large part; those methods create the objects, put
 * references to them into the fields of the component they return, and use small helpers for
 * repeated pieces such as arrows, reward buttons and pulses. Nothing is initialised or opened
 * here: the panels are left inactive, and TravelUi.Init and the panels' own Show methods take over
 * later. Sizes and offsets are fixed numbers that depend on each other across methods, so a moved
 * element often needs its neighbours moved too.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Economy.Offers.Travel;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Settings;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// Builds the travel map's interface in code under a canvas: the countries manager, the travel panel (pages,
/// arrows, bottom lists, the new-country card, the tutorial's hand and dialogue), the travel offer and the film.
/// </summary>
internal static class TravelUiBuilder
{
    private static readonly Color Sky = Color.FromBytes(0x3E, 0x8E, 0xD0);
    /// <summary>
    /// The alpha of 0.55 lets the sky colour through, so the white labels on top get a darker
    /// ground without a solid box.
    /// </summary>
    private static readonly Color Strip = new(0.06f, 0.1f, 0.2f, 0.55f);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);

    /// <summary>
    /// Expects a root that already belongs to a runtime, because the page templates are made from
    /// that runtime. Everything goes under one holder, so the caller's root gains a single child.
    /// </summary>
    public static TravelUi Build(RectTransform root)
    {
        var runtime = root.SceneObject.Runtime;
        var holder = UiKit.Stretched("Travel", root);
        var ui = holder.SceneObject.AddComponent(new TravelUi());
        ui.countriesManager = new SceneObject("Puzzle Countries", holder.Transform).AddComponent(new PuzzleCountriesManager { countriesInfo = TravelPosters.BuiltIn() });
        // The dialogue comes back through an out parameter because it sits inside the travel
        // panel's tree, while TravelUi is the one that shows and hides it.
        ui.travelPanel = Panel(holder, runtime, out var dialogue);
        ui.tutorialDialogue = dialogue;
        ui.offerPanel = Offer(holder);
        ui.videoPanel = Video(holder);
        return ui;
    }

    /// <summary>
    /// The returned panel has its fields filled but is inactive. The new-country card, the hand and
    /// the dialogue are children of its root, so they vanish with the panel when it is switched
    /// off.
    /// </summary>
    private static TravelPanel Panel(RectTransform parent, Runtime runtime, out TravelTutorialDialogue dialogue)
    {
        var root = UiKit.Stretched("Travel Panel", parent);
        UiKit.Fill(root, Sky);
        var panel = root.SceneObject.AddComponent(new TravelPanel());

        var top = InLevelUiKit.Anchored("Top", root, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, 200f), new Vector2(0.5f, 1f));
        // The title sits 40 left of the middle to leave room for the offer button. With centred
        // pivots on the 1080 wide bar it covers 270 to 730, the offer button 760 to 880 and the
        // trailer button 905 to 1035.
        var title = InLevelUiKit.Anchored("Title", top, new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(460f, 110f));
        UiKit.Fill(title, Strip, 55f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Text", title), "travel_title", "Travel", 64f, Color.White, bold: true);
        var home = InLevelUiKit.Anchored("Home", top, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(130f));
        panel.buttonHome = InLevelUiKit.RoundButton(home, Gold);
        panel.buttonHome.SceneObject.AddComponent(new EscapableButton());
        InLevelUiKit.CentredIcon("Home Icon", home, InLevelIcons.Home, 0.6f);
        var trailer = InLevelUiKit.Anchored("Watch Trailer", top, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(130f));
        panel.buttonWatchTrailer = InLevelUiKit.RoundButton(trailer, Color.FromBytes(0xF5, 0x8A, 0x3C));
        InLevelUiKit.CentredIcon("Film Icon", trailer, TravelIcons.Film, 0.62f);
        panel.buttonWatchTrailerAnimator = trailer.SceneObject.AddComponent(new Animator());
        var offerButton = InLevelUiKit.Anchored("Travel Offer Button", top, new Vector2(1f, 0.5f), new Vector2(-260f, 10f), new Vector2(120f, 120f));
        // The offer component goes on the outer object and the round button on a face below it, so
        // the timer can hang under the face as a sibling.
        var offer = offerButton.SceneObject.AddComponent(new ButtonTravelSpecialOffer());
        var offerFace = UiKit.Stretched("Face", offerButton);
        InLevelUiKit.RoundButton(offerFace, UiPalette.Danger);
        InLevelUiKit.CentredIcon("Piece", offerFace, TravelIcons.Piece, 0.6f);
        var offerTimer = InLevelUiKit.Anchored("Timer", offerButton, new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(180f, 48f));
        UiKit.Fill(offerTimer, Strip, 28f).RaycastTarget = false;
        offer.TimerTextA = UiKit.Label(offerTimer, "", 28f, Color.White, bold: true);
        // Starts hidden, which is why TravelUi looks the component up with includeInactive set;
        // without that the search would miss it and its state would not be refreshed.
        offerButton.SceneObject.SetActive(false);

        // the pages: a pager over a full-width strip, one page per country
        var pagesArea = InLevelUiKit.Anchored("Pages", root, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(1080f, TravelPageTemplates.PageSize.Y), new Vector2(0.5f, 1f));
        // The image is almost invisible, but it gives the whole strip a graphic that can receive
        // pointer input, also beside the page itself.
        pagesArea.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.01f) });
        // The panel and the pager must hold this same group: pages put into another one would not
        // move with the pager.
        var pagesGroup = InLevelUiKit.Anchored("Pages Group", pagesArea, new Vector2(0.5f), Vector2.Zero, TravelPageTemplates.PageSize);
        panel.pagesGroup = pagesGroup;
        panel.pagesView = pagesArea.SceneObject.AddComponent(new PagedView { _content = pagesGroup });
        // Each arrow is stored twice, as an object that can be hidden and as a button that can be
        // clicked.
        panel.buttonLeftGroup = Arrow(root, "Left", -1, out var left).SceneObject;
        panel.buttonLeft = left;
        panel.buttonRightGroup = Arrow(root, "Right", 1, out var right).SceneObject;
        panel.buttonRight = right;

        // The three views below are stretched over this same area, so they are meant to take
        // turns. The shared CanvasGroup lets one alpha value act on whichever is visible. The area
        // ends 40 + 560 = 600 above the lower edge.
        var bottom = InLevelUiKit.Anchored("Bottom Content", root, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1080f, 560f), new Vector2(0.5f, 0f));
        panel.bottomContentGroup = bottom.SceneObject.AddComponent(new CanvasGroup());
        panel.puzzlesView = Puzzles(bottom, runtime);
        panel.levelsView = Levels(bottom, runtime);
        panel.comingSoonFooterView = Footer(bottom);

        // The templates receive the runtime and no parent: they are patterns for the pages, not
        // pages in this tree.
        panel.lockedCountryViewPrefab = TravelPageTemplates.LockedCountryView(runtime);
        panel.countryViewPrefab = TravelPageTemplates.CountryView(runtime);
        panel.countryComingSoonViewPrefab = TravelPageTemplates.ComingSoonView(runtime);
        panel.TravelPanelMusic = root.SceneObject.AddComponent(new AudioSource { Clip = TravelSounds.Music, Loop = true, Volume = 0.6f });
        panel.NewCountryAnimation = NewCountry(root);
        panel.tutorialPlacePuzzleHelper = Hand(root);
        dialogue = Dialogue(root);
        // Switched off only after everything is attached; TravelUi.OpenTravelPanel brings the
        // panel up through its Show.
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The side is -1 for left and 1 for right, and it also mirrors the offset: left gives anchor 0
    /// and x = 56, right gives anchor 1 and x = -56, so both arrows stand 56 inside their edge.
    /// </summary>
    private static RectTransform Arrow(RectTransform root, string name, int side, out Button button)
    {
        // The height is the middle of the pages: they begin 210 below the top, so half a page more
        // is added. If the offset of the pages area changes, this 210 has to change with it.
        var group = InLevelUiKit.Anchored(name + " Arrow", root, new Vector2(side < 0 ? 0f : 1f, 1f), new Vector2(side * -56f, -210f - TravelPageTemplates.PageSize.Y / 2f), new Vector2(100f, 160f));
        button = InLevelUiKit.RoundButton(group, Gold);
        UiKit.Label(UiKit.Stretched("Mark", group), side < 0 ? "<" : ">", 70f, Color.White, bold: true);
        return group;
    }

    private static TravelPuzzlesView Puzzles(RectTransform bottom, Runtime runtime)
    {
        var root = UiKit.Stretched("Puzzles View", bottom);
        var view = root.SceneObject.AddComponent(new TravelPuzzlesView());
        var strip = InLevelUiKit.Anchored("Strip", root, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(1040f, 230f), new Vector2(0.5f, 1f));
        UiKit.Fill(strip, Strip, 40f);
        // more pieces than the strip holds scroll sideways; the first ones are always in view
        strip.SceneObject.AddComponent(new RectMask());
        // The width gives each piece its holder plus 8, the same 8 as the layout's spacing below.
        // Since n pieces have only n - 1 gaps, one spare gap is left at the end. Change both
        // numbers together, or the last pieces may lie outside the scroll range.
        var list = InLevelUiKit.Anchored("Holders", strip, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(PuzzleModeData.PuzzlePiecesInOneCountry * (TravelPageTemplates.HolderSide + 8f), TravelPageTemplates.HolderSide), new Vector2(0f, 0.5f));
        list.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 8f, ChildAlignment = TextAnchor.MiddleLeft });
        // The strip is both the viewport and the object with the mask, so what scrolls out of it
        // is also cut off there.
        strip.SceneObject.AddComponent(new ScrollRect { Content = list, Viewport = strip, Vertical = false });
        view.PuzzleHoldersRoot = list;
        view.PuzzlePrefab = TravelPageTemplates.PieceHolder(runtime);
        // Lies in the strip but outside the scrolled list, so the message stays in the middle
        // whatever the scroll position. It starts hidden, and the view gets the object to switch
        // it on.
        var none = InLevelUiKit.Anchored("No New Pieces", strip, new Vector2(0.5f), Vector2.Zero, new Vector2(960f, 160f));
        UiKit.LocalizedLabel(none, "travel_label_no_pieces", "Win puzzle levels to earn more pieces", 42f, Color.White, bold: true);
        none.SceneObject.SetActive(false);
        view.NoNewPiecesBlock = none.SceneObject;
        // This button and Play are 440 wide and centred at -250 and 250, so they cover -470 to -30
        // and 30 to 470, with 60 between them.
        view.GetPieceButton = UiKit.Button("Get Piece", root, new Vector2(-250f, -100f), new Vector2(440f, 140f), UiPalette.Secondary, "+1 piece", "travel_button_get_piece", 50f);
        var film = InLevelUiKit.Anchored("Advert", view.GetPieceButton.GetComponent<RectTransform>()!, new Vector2(0f, 0.5f), new Vector2(60f, 4f), new Vector2(70f));
        InLevelUiKit.Picture(film, TravelIcons.Film);
        view.PlayButton = UiKit.Button("Play", root, new Vector2(250f, -100f), new Vector2(440f, 140f), UiPalette.Primary, "Play", "travel_button_play", 60f);
        return view;
    }

    private static TravelLevelsView Levels(RectTransform bottom, Runtime runtime)
    {
        var root = UiKit.Stretched("Levels View", bottom);
        var view = root.SceneObject.AddComponent(new TravelLevelsView());
        var strip = InLevelUiKit.Anchored("Strip", root, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(1040f, 230f), new Vector2(0.5f, 1f));
        UiKit.Fill(strip, Strip, 40f);
        strip.SceneObject.AddComponent(new RectMask());
        // the margin is padding, not an offset: the scroll to the current level sets the content's x itself
        var content = InLevelUiKit.Anchored("Content", strip, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1400f, 170f), new Vector2(0f, 0.5f));
        content.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 40f, ChildAlignment = TextAnchor.MiddleLeft, Padding = new RectOffset(40f, 0f, 0f, 0f) });
        view.content = content;
        view.scrollRect = strip.SceneObject.AddComponent(new ScrollRect { Content = content, Viewport = strip, Vertical = false });
        // The three templates differ by colour and by two flags, of which no more than one is set:
        // a completed level has neither, the current one only current, a locked one only locked.
        view.levelCompletedPrefab = TravelPageTemplates.Level(runtime, "Level Completed", UiPalette.Primary, locked: false, current: false);
        view.levelCurrentPrefab = TravelPageTemplates.Level(runtime, "Level Current", Gold, locked: false, current: true);
        view.levelLockedPrefab = TravelPageTemplates.Level(runtime, "Level Locked", Color.FromBytes(0x9A, 0x9C, 0xA0), locked: true, current: false);
        return view;
    }

    /// <summary>
    /// Each network gets four references from Follow: the large button as the result, and the badge
    /// animator, the amount label and the small button through out parameters. The offsets of -250
    /// and 250 match the button pair in Puzzles.
    /// </summary>
    private static TravelComingSoonFooterView Footer(RectTransform bottom)
    {
        var root = UiKit.Stretched("Coming Soon Footer", bottom);
        var view = root.SceneObject.AddComponent(new TravelComingSoonFooterView());
        var text = InLevelUiKit.Anchored("Text", root, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(960f, 100f));
        UiKit.LocalizedLabel(text, "travel_label_follow", "Follow us to hear of new countries first", 42f, Color.White, bold: true);
        view.btnInstagram = Follow(root, "Instagram", -250f, Color.FromBytes(0xC1, 0x3C, 0x8C), out var instagramBadge, out var instagramAmount, out var instagramSmall);
        view.rewardGroupInstagramAnimator = instagramBadge;
        view.rewardGroupInstagramAmountLabel = instagramAmount;
        view.btnInstagramSmall = instagramSmall;
        view.btnFacebook = Follow(root, "Facebook", 250f, Color.FromBytes(0x3B, 0x5C, 0xB8), out var facebookBadge, out var facebookAmount, out var facebookSmall);
        view.rewardGroupFacebookAnimator = facebookBadge;
        view.rewardGroupFacebookAmountLabel = facebookAmount;
        view.btnFacebookSmall = facebookSmall;
        return view;
    }

    /// <summary>
    /// Makes both forms of a network's button at the same place. The large one carries the reward
    /// badge; the small one has none, is darker and starts hidden. Only one of them should be
    /// active at a time, as they overlap.
    /// </summary>
    private static Button Follow(RectTransform root, string network, float x, Color color, out Animator badge, out Text amount, out Button small)
    {
        var big = UiKit.Button(network, root, new Vector2(x, -40f), new Vector2(440f, 140f), color, network, null, 50f);
        // The badge is a child of the large button, so it disappears together with it and needs no
        // switch of its own.
        var badgeRect = InLevelUiKit.Anchored("Reward", big.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-40f, 0f), new Vector2(190f, 76f));
        UiKit.Fill(badgeRect, Gold, 38f).RaycastTarget = false;
        var coin = InLevelUiKit.Anchored("Coin", badgeRect, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(64f));
        InLevelUiKit.Picture(coin, InLevelIcons.Coin);
        amount = UiKit.Label(InLevelUiKit.Anchored("Amount", badgeRect, new Vector2(0.5f), new Vector2(28f, 0f), new Vector2(120f, 70f)), "250", 40f, Color.White, bold: true);
        badge = badgeRect.SceneObject.AddComponent(new Animator());
        small = UiKit.Button(network + " Small", root, new Vector2(x, -40f), new Vector2(300f, 110f), UiKit.Darker(color, 0.85f), network, null, 40f);
        small.SceneObject.SetActive(false);
        return big;
    }

    private static TravelPanelNewCountryAnimation NewCountry(RectTransform root)
    {
        var overlay = UiKit.Stretched("New Country Animation", root);
        UiKit.Fill(overlay, UiPalette.Backdrop);
        // The card is the picture plus 40 on each side and 300 in height. With the poster 10 below
        // the middle, 160 remain above it for the header, which takes 25 to 115, and 140 below it
        // for the name.
        var card = InLevelUiKit.Anchored("Card", overlay, new Vector2(0.5f), new Vector2(0f, 80f), TravelPageTemplates.PictureSize + new Vector2(80f, 300f));
        UiKit.Fill(card, Color.White, 40f).RaycastTarget = false;
        var header = InLevelUiKit.Anchored("Header", card, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 90f));
        UiKit.LocalizedLabel(header, "travel_label_new_country", "New country opened!", 56f, UiPalette.Text, bold: true);
        var poster = InLevelUiKit.Anchored("Poster", card, new Vector2(0.5f), new Vector2(0f, -10f), TravelPageTemplates.PictureSize);
        var animation = overlay.SceneObject.AddComponent(new TravelPanelNewCountryAnimation());
        // The picture is created without a sprite and the name below without text, as both depend
        // on the country that has been opened; the animation component keeps the references to
        // fill in.
        animation.NewCountryImage = InLevelUiKit.Picture(poster, null);
        var name = InLevelUiKit.Anchored("Name", card, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(900f, 90f));
        animation.NewCountryText = UiKit.Label(name, "", 58f, UiPalette.Header, bold: true);
        // The state does not loop, so the card pops once per play, unlike the looping states made
        // by Pulse.
        overlay.SceneObject.AddComponent(new Animator { States = { new AnimatorState { Name = "Pop", Clip = "pulse", Loop = false, Strength = 0.06f } } });
        overlay.SceneObject.SetActive(false);
        return animation;
    }

    private static TravelTutorialPlacePuzzleHelper Hand(RectTransform root)
    {
        // The helper gets an object of its own instead of sitting on the hand. It hides the hand
        // after each round, and that must not switch off the object that runs its routines.
        var holder = new SceneObject("Tutorial Place Puzzle Helper", root.Transform);
        var helper = holder.AddComponent(new TravelTutorialPlacePuzzleHelper());
        // The pivot lies near the top of the hand: of 150 units it is 60 from the left and 135
        // from the bottom. The helper sets and moves the position of this pivot, so that point,
        // not the hand's middle, lands on the piece and the slot.
        var hand = InLevelUiKit.Anchored("Hand", root, new Vector2(0.5f), Vector2.Zero, new Vector2(150f), new Vector2(0.4f, 0.9f));
        InLevelUiKit.Picture(hand, TravelIcons.Hand);
        hand.SceneObject.SetActive(false);
        helper.hand = hand;
        helper.handAnimator = hand.SceneObject.AddComponent(new Animator());
        // Two slots are what the helper needs, one for the end of appearing and one for the end of
        // disappearing, so its Init can fill this array without replacing it.
        helper.handAnimationEvents = hand.SceneObject.AddComponent(new AnimationEventReceiver { OnTriggered = new Action?[2] });
        return helper;
    }

    private static TravelTutorialDialogue Dialogue(RectTransform root)
    {
        // Centred at 745 with a height of 200, the card covers 645 to 845 and so clears the bottom
        // content, which ends at 600.
        var card = InLevelUiKit.Anchored("Travel Tutorial Dialogue", root, new Vector2(0.5f, 0f), new Vector2(0f, 745f), new Vector2(940f, 200f));
        UiKit.Fill(card, UiPalette.PanelBody, 40f);
        var dialogue = card.SceneObject.AddComponent(new TravelTutorialDialogue());
        var text = InLevelUiKit.Anchored("Text", card, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(640f, 190f), new Vector2(0f, 0.5f));
        dialogue.text = UiKit.LocalizedLabel(text, "travel_tutorial_place_piece", "", 40f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        // Both buttons end at the same right edge. On the 940 wide card Next is centred at 470 +
        // 360 = 830 and reaches 900, Big is centred at 770 and reaches 900 too, so swapping them
        // keeps the margin of 40.
        dialogue.buttonNext = UiKit.Button("Next", card, new Vector2(360f, 0f), new Vector2(140f, 120f), UiPalette.Primary, ">", null, 60f);
        dialogue.buttonNextAnimator = Pulse(dialogue.buttonNext.SceneObject);
        dialogue.buttonBig = UiKit.Button("Big", card, new Vector2(300f, 0f), new Vector2(260f, 120f), UiPalette.Primary, "", null, 44f);
        var label = UiKit.ButtonLabel(dialogue.buttonBig)!;
        // The big button is created without a text key, so the localized component is added by
        // hand; TravelTutorialDialogue.Show needs it to put another key on the label.
        dialogue.buttonLabel = label.SceneObject.AddComponent(new LocalizedText { key = "travel_button_play", text = label });
        dialogue.buttonBigAnimator = Pulse(dialogue.buttonBig.SceneObject);
        card.SceneObject.SetActive(false);
        return dialogue;
    }

    /// <summary>
    /// The animator starts disabled, so the looping pulse waits until FocusButton enables it.
    /// </summary>
    private static Animator Pulse(SceneObject target) =>
        target.AddComponent(new Animator { Enabled = false, States = { new AnimatorState { Name = "Pulse", Clip = "pulse", Loop = true } } });

    private static TravelSpecialOfferPanel Offer(RectTransform parent)
    {
        var root = UiKit.Stretched("Travel Offer Panel", parent);
        UiKit.Fill(root, UiPalette.Backdrop);
        // With this flag the panel's Init puts an x before the amounts, so 5 is shown as x5.
        var panel = root.SceneObject.AddComponent(new TravelSpecialOfferPanel { AddXToCount = true });
        var card = UiKit.Card("Card", root, new Vector2(0f, 40f), new Vector2(900f, 1000f), UiPalette.PanelBody);
        var header = InLevelUiKit.Anchored("Header", card, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(760f, 110f));
        UiKit.Fill(header, UiPalette.Header, 55f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Text", header), "travel_offer_title", "Travel pack", 60f, Color.White, bold: true);
        var timer = InLevelUiKit.Anchored("Timer", card, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(360f, 70f));
        UiKit.Fill(timer, UiPalette.Row, 35f).RaycastTarget = false;
        panel.textTimer = UiKit.Label(timer, "12:00:00", 44f, UiPalette.Text, bold: true);
        // The two items are 320 wide and centred at -190 and 190, which gives -350 to -30 and 30
        // to 350: 60 apart and inside the 900 wide card.
        panel.HintsCount = Item(card, "Hints", -190f, InLevelIcons.Hint);
        panel.PiecesCount = Item(card, "Pieces", 190f, TravelIcons.Piece);
        var blurb = InLevelUiKit.Anchored("Blurb", card, new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(760f, 100f));
        UiKit.LocalizedLabel(blurb, "travel_offer_text", "Hints for tricky levels and pieces for your next country", 36f, UiPalette.TextSoft, bold: true);
        panel.buttonBuy = UiKit.Button("Buy", card, new Vector2(0f, -360f), new Vector2(460f, 150f), UiPalette.Primary, "", null, 60f);
        panel.textPrice = UiKit.ButtonLabel(panel.buttonBuy);
        // This text remains whenever the store gives a null or empty price, because Show only
        // replaces it with a real one. The check is needed as a button may come without a label.
        if (panel.textPrice != null)
            panel.textPrice.Value = "$4.99";
        var close = InLevelUiKit.Anchored("Close", card, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(110f));
        panel.buttonClose = InLevelUiKit.RoundButton(close, UiPalette.Danger);
        panel.buttonClose.SceneObject.AddComponent(new EscapableButton());
        UiKit.Label(UiKit.Stretched("X", close), "X", 56f, Color.White, bold: true);
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Only the count label is returned, since the icon and the frame don't change after building.
    /// </summary>
    private static Text Item(RectTransform card, string name, float x, Sprite icon)
    {
        var slot = InLevelUiKit.Anchored(name, card, new Vector2(0.5f), new Vector2(x, 120f), new Vector2(320f, 320f));
        UiKit.Fill(slot, UiPalette.Row, 40f).RaycastTarget = false;
        var picture = InLevelUiKit.Anchored("Icon", slot, new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(200f));
        InLevelUiKit.Picture(picture, icon);
        var count = InLevelUiKit.Anchored("Count", slot, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(280f, 80f));
        return UiKit.Label(count, "", 60f, UiPalette.Text, bold: true);
    }

    private static TravelVideoPanel Video(RectTransform parent)
    {
        var root = UiKit.Stretched("Travel Video Panel", parent);
        UiKit.Fill(root, new Color(0.02f, 0.03f, 0.06f, 1f));
        var panel = root.SceneObject.AddComponent(new TravelVideoPanel());
        panel.panelAnimator = root.SceneObject.AddComponent(new Animator());
        panel.panelAnimationEvents = root.SceneObject.AddComponent(new AnimationEventReceiver());
        var video = UiKit.Stretched("Video", root);
        panel.videoRoot = video.SceneObject;
        panel.videoAnimator = video.SceneObject.AddComponent(new Animator());
        panel.videoEvents = video.SceneObject.AddComponent(new AnimationEventReceiver());
        // The arrays run in parallel: scene i takes keys[i], texts[i] and the poster at position
        // i, while this array sets the number of scenes. A new scene needs an entry in each of
        // them and a poster at that index, or the loop fails with an index out of range.
        string[] countries = { "countryDefault", "countryIndia", "countryFrance", "countryRio" };
        string[] keys = { "travel_video_scene_1", "travel_video_scene_2", "travel_video_scene_3", "travel_video_scene_4" };
        string[] texts = { "Sand leads everywhere", "Earn pieces in puzzle levels", "Fill each picture", "Open the next country" };
        var scenes = new AnimationEventReceiver?[countries.Length];
        for (int i = 0; i < scenes.Length; i++)
        {
            var scene = UiKit.Stretched("Scene " + (i + 1), video);
            var poster = InLevelUiKit.Anchored("Poster", scene, new Vector2(0.5f), new Vector2(0f, 120f), TravelPageTemplates.PictureSize * 1.1f);
            InLevelUiKit.Picture(poster, TravelPosters.BuiltIn().GetAllValues()[i].Image);
            // Loops with half the strength of the new-country pop, 0.03 against 0.06, for a slow
            // movement as long as the scene is shown.
            poster.SceneObject.AddComponent(new Animator { States = { new AnimatorState { Name = "Drift", Clip = "pulse", Loop = true, Strength = 0.03f } } });
            var caption = InLevelUiKit.Anchored("Caption", scene, new Vector2(0.5f), new Vector2(0f, -330f), new Vector2(960f, 110f));
            UiKit.LocalizedLabel(caption, keys[i], texts[i], 56f, Color.White, bold: true);
            scenes[i] = scene.SceneObject.AddComponent(new AnimationEventReceiver());
            // Every scene starts hidden and is reached through its receiver in sceneEvents, whose
            // order is the order of the loop.
            scene.SceneObject.SetActive(false);
        }
        panel.sceneEvents = scenes;
        var click = UiKit.Stretched("Click Area", root);
        // Nearly transparent, like the image over the pages: it is there to catch the tap, not to
        // be seen.
        click.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.01f) });
        panel.clickArea = click.SceneObject.AddComponent(new BackgroundClickHandler());
        var skip = InLevelUiKit.Anchored("Skip Text", root, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(700f, 80f));
        UiKit.LocalizedLabel(skip, "travel_video_skip", "Tap to skip", 40f, new Color(1f, 1f, 1f, 0.7f), bold: true);
        panel.skipText = skip.SceneObject;
        var transition = UiKit.Stretched("Skip Transition", root);
        // The dark cover ignores pointer input, so it doesn't swallow taps meant for the controls.
        UiKit.Fill(transition, new Color(0f, 0f, 0f, 0.85f)).RaycastTarget = false;
        panel.skipTransition = transition.SceneObject;
        panel.skipTransitionEvents = transition.SceneObject.AddComponent(new AnimationEventReceiver());
        var sound = InLevelUiKit.Anchored("Sound Toggle", root, new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(110f));
        var soundFace = UiKit.Fill(sound, new Color(1f, 1f, 1f, 0.15f), 55f);
        var icon = InLevelUiKit.Anchored("Icon", sound, new Vector2(0.5f), Vector2.Zero, new Vector2(80f));
        var iconImage = InLevelUiKit.Picture(icon, TravelIcons.Speaker);
        var mark = InLevelUiKit.Anchored("Muted Mark", sound, new Vector2(0.5f), Vector2.Zero, new Vector2(90f, 10f));
        // A 90 by 10 bar turned by 45 degrees becomes a stroke across the 80 wide speaker icon. As
        // the toggle's Graphic it follows the toggle's state, while the round face is its target
        // graphic.
        mark.LocalAngle = 45f;
        var markImage = UiKit.Fill(mark, UiPalette.Danger, 5f);
        markImage.RaycastTarget = false;
        var toggle = sound.SceneObject.AddComponent(new Toggle { TargetGraphic = soundFace });
        toggle.Graphic = markImage;
        // The inner AddComponent runs while the initializer is evaluated, so the SoundToggle is
        // already on the object when the component that refers to it is added.
        sound.SceneObject.AddComponent(new TravelVideoSoundToggle { SoundToggle = toggle, IconGraphics = iconImage, VolumeToggle = sound.SceneObject.AddComponent(new SoundToggle()) });
        root.SceneObject.SetActive(false);
        return panel;
    }
}
