/*
 * Lists the supported languages; English is zero, hence the default value.
 */
namespace Armory.Engine.Core;

public enum SystemLanguage { English, Russian }
