// Entry point; the window host is wired here.
return 0;
