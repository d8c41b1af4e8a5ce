namespace Skein.Formats;
