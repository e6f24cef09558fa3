namespace Tenfold.AdSdks;
