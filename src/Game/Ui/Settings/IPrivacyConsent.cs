namespace Grainfall.Game.Ui.Settings;

/// <summary>
/// The publisher SDK's personal-data consent: whether its consent rules apply to the player (null while it
/// does not know) and the withdrawal. The desktop SDK collects no personal data, so with no service
/// registered the rules are reported as unknown and the consent button stays hidden.
/// </summary>
public interface IPrivacyConsent
{
    bool? isGdprApplicable();

    void revokeGdprConsent();
}
